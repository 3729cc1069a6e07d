using System.Numerics;

namespace Tendril.Engine.Ropes;

/// <summary>
/// One particle touching (or nearly touching) one obstacle during a solver step. Distances are metres.
/// </summary>
public readonly struct RopeContact
{
    /// <summary>The rope the particle belongs to.</summary>
    public readonly Rope rope;
    /// <summary>Index of the particle in the rope, 0 at the start end.</summary>
    public readonly int particle;
    /// <summary>
    /// Signed distance between the particle's surface and the obstacle's surface, metres: the smallest
    /// seen during the step, before the solver pushed the particle out. Negative means pressed in.
    /// </summary>
    public readonly float distance;
    /// <summary>Outward unit normal of the obstacle at the point of that smallest distance.</summary>
    public readonly Vector2 normal;
    /// <summary>World position of the particle's centre at the end of the step.</summary>
    public readonly Vector2 point;
    /// <summary>Index of the obstacle in the scene's <see cref="RopeObstacleRegistry"/>; <see cref="RopeObstacleRegistry.At"/> leads to it.</summary>
    public readonly int obstacle;

    public RopeContact(Rope rope, int particle, float distance, Vector2 normal, Vector2 point, int obstacle)
    {
        this.rope = rope;
        this.particle = particle;
        this.distance = distance;
        this.normal = normal;
        this.point = point;
        this.obstacle = obstacle;
    }

    public override string ToString() => $"{rope?.name}[{particle}] obstacle {obstacle} at {distance:0.####} m";
}
