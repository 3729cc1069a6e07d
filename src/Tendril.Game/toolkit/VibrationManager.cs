using Tendril.Engine.Timing;

namespace Tendril.Game.Toolkit;

/// <summary>
/// The toolkit's haptics: heavy-impact pulses, each key throttled on its own, honouring the toolkit's
/// configuration and the player's vibration setting.
/// </summary>
public sealed class VibrationManager
{
    private readonly Dictionary<string, float> _nextAllowed = new();
    private readonly Func<bool> _playerAllows;

    public VibrationManager(Func<bool> playerAllows) => _playerAllows = playerAllows;

    /// <summary>The toolkit's configuration switch.</summary>
    public bool enabledInConfig = true;

    /// <summary>The pulse back end; none plays nothing.</summary>
    public IHaptics? haptics;

    /// <summary>Pulses played so far.</summary>
    public int pulseCount { get; private set; }

    /// <summary>
    /// A heavy pulse, unless vibration is off or key <paramref name="key"/> pulsed less than its last
    /// <paramref name="delta"/> seconds ago (real time).
    /// </summary>
    public void HeavyImpact(float delta, string key)
    {
        string throttleKey = "HeavyImpact-" + key;
        if (!enabledInConfig || !_playerAllows()) return;
        float now = Time.realtimeSinceStartup;
        if (_nextAllowed.TryGetValue(throttleKey, out var next) && now < next) return;
        _nextAllowed[throttleKey] = now + delta;
        pulseCount++;
        haptics?.HeavyImpact();
    }
}
