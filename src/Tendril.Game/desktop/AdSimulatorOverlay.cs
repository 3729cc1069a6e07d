using Tendril.Engine.Core;
using Tendril.Engine.Timing;

namespace Tendril.Game;

/// <summary>Draws the ad simulator's state on top of every screen and runs its countdown in real time.</summary>
public sealed class AdSimulatorOverlay : Behaviour
{
    public const string ObjectName = "AdSimulatorOverlay";

    private static AdSimulatorOverlay? _current;

    public AdSimulator? simulator;

    /// <summary>The overlay of the active scene for <paramref name="simulator"/>, created on first use.</summary>
    public static AdSimulatorOverlay? Ensure(AdSimulator simulator)
    {
        if (SceneManager.activeScene is null) return null;
        if (!_current)
        {
            var obj = new GameObject(ObjectName);
            _current = obj.AddComponent<AdSimulatorOverlay>();
        }
        _current!.simulator = simulator;
        return _current;
    }

    // Real time: a video plays on while the game's clock is frozen.
    protected override void Update() => simulator?.Tick(Time.unscaledDeltaTime);
}
