using Tendril.Engine.Core;

namespace Tendril.Game.Editor;

/// <summary>Detached copies of objects: for templates placed from the palette, and for copy and paste.</summary>
public static class Copies
{
    /// <summary>
    /// A detached copy of <paramref name="original"/> and its subtree, at its local pose: references
    /// inside it point at the copies, references outside it (a gate a copied button opens, materials) are kept.
    /// </summary>
    public static GameObject Of(GameObject original)
    {
        var holder = GameObject.CreateDetached("Copy");
        var copy = EngineObject.Instantiate(original, holder.transform);
        copy.name = original.name;
        copy.transform.SetParent(null, false);
        copy.transform.localPosition = original.transform.localPosition;
        copy.transform.localRotation = original.transform.localRotation;
        copy.transform.localScale = original.transform.localScale;
        return copy;
    }
}
