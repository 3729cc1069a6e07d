using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Game.Core;

namespace Tendril.Game.Elements;

/// <summary>
/// Gives a pre-cut wall piece the look of its own outline: at creation, the prism over its
/// convex collider's points, as deep as the collider, drawn by the object's mesh filter.
/// </summary>
public class ShardMesh : PWBehaviour
{
    protected override void Awake()
    {
        base.Awake();
        var piece = GetComponent<ConvexCollider>();
        var filter = GetComponent<MeshFilter>();
        if (!piece || !filter || piece!.points.Length < 3) return;
        filter!.sharedMesh = PrismMesh.Build(gameObject.name, piece.points, piece.depth);
    }
}
