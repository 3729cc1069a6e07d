using Tendril.Engine.Core;
using Tendril.Engine.Logging;

namespace Tendril.Game.Services;

/// <summary>Child lookup by name and tagging of whole subtrees.</summary>
public static class PwGameObjectExtensions
{
    /// <summary>The first direct child named <paramref name="name"/>; logs and returns null when there is none.</summary>
    public static GameObject? GetChildGameObjectByName(this GameObject obj, string name)
    {
        foreach (var child in obj.transform.children)
            if (child.gameObject.name == name) return child.gameObject;
        LogMissing(obj, name);
        return null;
    }

    /// <summary>Depth-first: each child is tested before its own children; logs and returns null when nothing matches.</summary>
    public static GameObject? GetChildGameObjectByNameRec(this GameObject obj, string name)
    {
        var found = FindRec(obj.transform, name);
        if (found is null) LogMissing(obj, name);
        return found;
    }

    private static GameObject? FindRec(Transform parent, string name)
    {
        foreach (var child in parent.children)
        {
            if (child.gameObject.name == name) return child.gameObject;
            var below = FindRec(child, name);
            if (below is not null) return below;
        }
        return null;
    }

    /// <summary>Tags the object, then its whole subtree.</summary>
    public static void SetTagRec(this GameObject obj, string tag)
    {
        obj.tag = tag;
        foreach (var child in obj.transform.children) child.gameObject.SetTagRec(tag);
    }

    private static void LogMissing(GameObject obj, string name) => Log.Error(obj.name + " do not have object " + name);
}
