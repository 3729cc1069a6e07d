using System.Numerics;
using Tendril.Engine.Mathematics;

namespace Tendril.Engine.Animation;

/// <summary>One key of a track. Only the field that matches the track's property is read.</summary>
[Serializable]
public sealed class AnimationKey
{
    /// <summary>Seconds from the start of the state.</summary>
    public float time;
    /// <summary>Position (metres), Euler angles (degrees) or scale.</summary>
    public Vector3 value;
    public Color color = Color.white;
    public bool active = true;

    public AnimationKey() { }

    public AnimationKey(float time, Vector3 value) { this.time = time; this.value = value; }
    public AnimationKey(float time, Color color) { this.time = time; this.color = color; }
    public AnimationKey(float time, bool active) { this.time = time; this.active = active; }
}
