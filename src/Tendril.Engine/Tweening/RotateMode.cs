namespace Tendril.Engine.Tweening;

/// <summary>How a rotation tween reaches its Euler angles (degrees).</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation (at most half a turn).</summary>
    Fast,
    /// <summary>Each Euler angle travels literally from its current value to the target, so 0 → 720 about z is two full turns.</summary>
    FastBeyond360,
    /// <summary>Turns by the given angles about the world axes, as increments on whatever the rotation is; spins add up.</summary>
    WorldAxisAdd,
    /// <summary>Turns by the given angles about the object's own axes, as increments.</summary>
    LocalAxisAdd,
}
