using Tendril.Engine.Core;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// A follower that sits on a child of <see cref="parentObject"/> every frame: the first child, or,
/// with a <see cref="reference"/>, the child closest to it (a marker over a spawner's nearest copy).
/// It stays where it is while the parent has no children.
/// </summary>
public class GoToClosest : PWBehaviour
{
    public GameObject? parentObject;
    /// <summary>When set, the follower picks the child nearest this object instead of the first.</summary>
    public GameObject? reference;

    protected override void Update()
    {
        if (!parentObject) return;
        var target = Pick(parentObject!.transform);
        if (target) transform.position = target!.position;
    }

    /// <summary>The child the follower goes to, or null when there is none.</summary>
    public Transform? Pick(Transform parent)
    {
        // A child already destroyed is passed over.
        var children = parent.children;
        var from = reference ? reference!.transform.position : default;
        Transform? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child || !child.gameObject) continue;
            if (!reference) return child;
            float d = System.Numerics.Vector3.DistanceSquared(child.position, from);
            if (d < bestDistance) { bestDistance = d; best = child; }
        }
        return best;
    }
}
