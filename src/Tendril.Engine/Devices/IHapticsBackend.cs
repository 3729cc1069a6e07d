namespace Tendril.Engine.Devices;

/// <summary>What the host can do to make the player feel an impact (a gamepad's rumble, a camera shake).</summary>
public interface IHapticsBackend
{
    /// <summary>One short, strong pulse.</summary>
    void HeavyImpact();
}
