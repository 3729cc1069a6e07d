using System.Numerics;

namespace Tendril.Game.Elements;

/// <summary>A breakable wall's pre-cut pieces: convex outlines that tile the unit square, made by tools/Shards.</summary>
[Serializable]
public sealed class ShardSet
{
    /// <summary>The seed the pieces were cut with.</summary>
    public int seed;
    public List<Shard> pieces = new();
}

/// <summary>One piece: its corners, counter-clockwise, in the wall's local units (−0.5 … 0.5).</summary>
[Serializable]
public sealed class Shard
{
    public Vector2[] points = Array.Empty<Vector2>();
}
