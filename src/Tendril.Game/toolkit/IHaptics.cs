namespace Tendril.Game.Toolkit;

/// <summary>The haptics back end the host provides (a gamepad rumble, a camera shake).</summary>
public interface IHaptics
{
    /// <summary>One short, strong pulse.</summary>
    void HeavyImpact();
}
