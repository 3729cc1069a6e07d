using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tendril.Engine.Devices;
using Tendril.Engine.Logging;

namespace Tendril.Desktop.Devices;

/// <summary>
/// Haptics on a desktop: a heavy impact rumbles every connected gamepad for a moment and gives
/// the camera a small shake. With no gamepad only the camera shakes; a gamepad driver that
/// refuses is logged once and then left alone. The engine's <see cref="Tendril.Engine.Devices.Haptics.enabled"/>
/// switch is checked before this is called.
/// </summary>
public sealed class DesktopHaptics : IHapticsBackend
{
    /// <summary>Seconds a pulse rumbles.</summary>
    public const float RumbleSeconds = 0.12f;

    private readonly CameraShake _shake = new();
    private float _rumbleLeft;
    private bool _rumbling;
    private bool _padsFailed;

    public System.Numerics.Vector3 ShakeOffset => _shake.Offset;
    public bool Rumbling => _rumbling;

    public void HeavyImpact()
    {
        _shake.Kick();
        _rumbleLeft = RumbleSeconds;
        _rumbling = SetRumble(1f) | _rumbling;
    }

    /// <summary>Advances the shake and stops the rumble when its time is up.</summary>
    public void Update(float dt)
    {
        _shake.Update(dt);
        if (!_rumbling) return;
        _rumbleLeft -= dt;
        if (_rumbleLeft > 0f) return;
        SetRumble(0f);
        _rumbling = false;
    }

    public void Stop()
    {
        _shake.Stop();
        if (_rumbling) SetRumble(0f);
        _rumbling = false;
    }

    private bool SetRumble(float strength)
    {
        if (_padsFailed) return false;
        bool any = false;
        try
        {
            for (var p = PlayerIndex.One; p <= PlayerIndex.Four; p++)
                if (GamePad.GetState(p).IsConnected) any |= GamePad.SetVibration(p, strength, strength);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            _padsFailed = true;
            Log.Warning($"Gamepad rumble unavailable: {e.Message}");
        }
        return any;
    }
}
