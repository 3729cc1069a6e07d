using Tendril.Engine.Core;
using Tendril.Engine.Physics;

namespace Tendril.Engine.Content;

/// <summary>
/// Finds triggers that can never fire. A trigger senses a collider only when one of the two moves
/// with a rigid body; so a trigger without a body of its own fires only if something on a layer
/// it meets carries one somewhere in the content. Gathers both sides over every tree, then names
/// each trigger for which nothing can.
/// </summary>
internal sealed class TriggerReach
{
    private int _bodyLayers; // bit per layer on which some collider moves with a rigid body
    private readonly List<(string file, string path, int layer)> _staticTriggers = new();

    public void Observe(GameObject root, string file)
    {
        foreach (var collider in root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            var go = collider.gameObject;
            int layer = go.layer & 31;
            if (go.GetComponentInParent<Rigidbody>(includeInactive: true) is not null) _bodyLayers |= 1 << layer;
            else if (collider.isTrigger) _staticTriggers.Add((file, PathOf(root, go) + "/components/" + collider.GetType().Name, layer));
        }
    }

    public void Report(List<ContentError> into)
    {
        foreach (var (file, path, layer) in _staticTriggers)
        {
            if ((LayerCollisionMatrix.MaskFor(layer) & _bodyLayers) != 0) continue;
            into.Add(new ContentError(file, path,
                $"a trigger that can never fire: it has no rigid body, and nothing on the layers it meets (its own is {LayerMask.LayerToName(layer)}) has one"));
        }
    }

    private static string PathOf(GameObject root, GameObject go)
    {
        var parts = new List<string>();
        for (var t = go.transform; t is not null && !ReferenceEquals(t, root.transform); t = t.parent)
        {
            var parent = t.parent;
            string name = t.gameObject.name;
            bool unique = parent is null || parent.children.Count(c => c.gameObject.name == name) == 1;
            parts.Add("/children/" + (unique ? name : parent!.children.ToList().IndexOf(t).ToString()));
        }
        parts.Reverse();
        return string.Join("", parts);
    }
}
