namespace Tendril.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over the next physics step (mass matters).</summary>
    Force = 0,
    /// <summary>Newton-seconds, applied at once: velocity changes by impulse / mass.</summary>
    Impulse = 1,
    /// <summary>Metres per second, added to the velocity at once (mass ignored).</summary>
    VelocityChange = 2,
    /// <summary>Metres per second squared, applied over the next physics step (mass ignored).</summary>
    Acceleration = 5,
}
