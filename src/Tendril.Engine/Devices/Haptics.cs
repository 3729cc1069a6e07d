using Tendril.Engine.Hosting;
namespace Tendril.Engine.Devices;

/// <summary>
/// The game's door to haptic feedback. The host installs its <see cref="backend"/> at start;
/// the game's vibration setting drives <see cref="enabled"/>. Without a backend (headless, tests)
/// a pulse does nothing.
/// </summary>
public static class Haptics
{
    static Haptics() => ProcessState.Register(typeof(Haptics), () => { enabled = true; backend = null; pulseCount = 0; });

    /// <summary>False turns every pulse off (the player's vibration setting).</summary>
    public static bool enabled = true;

    public static IHapticsBackend? backend;

    /// <summary>Pulses sent while enabled since start (tests read it).</summary>
    public static int pulseCount { get; private set; }

    public static void HeavyImpact()
    {
        if (!enabled) return;
        pulseCount++;
        backend?.HeavyImpact();
    }
}
