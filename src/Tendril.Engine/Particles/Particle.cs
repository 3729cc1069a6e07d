using System.Numerics;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Particles;

/// <summary>One live particle, as the renderer reads it. <see cref="position"/> is always in world space.</summary>
public struct Particle
{
    /// <summary>World position in metres (refreshed every step, whatever the simulation space).</summary>
    public Vector3 position;
    /// <summary>Edge length of the particle's square in metres, after size over lifetime.</summary>
    public float size;
    /// <summary>Colour after colour over lifetime (multiply the material colour by it).</summary>
    public Color color;
    /// <summary>Turn about the view axis in degrees.</summary>
    public float rotation;
    /// <summary>Seconds lived so far.</summary>
    public float age;
    /// <summary>Seconds the particle lives in all.</summary>
    public float lifetime;

    internal Vector3 simulatedPosition;  // in the simulation space
    internal Vector3 velocity;           // metres per second, in the simulation space
    internal float startSize;
    internal Color startColor;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float normalizedAge => lifetime > 0f ? age / lifetime : 1f;
}
