using Tendril.Engine.Hosting;
using Tendril.Game.Services;
using Tendril.Game.UI;
namespace Tendril.Game.Toolkit;

/// <summary>
/// The toolkit's settings: switches for sound effects, music and vibration, and the language,
/// kept in the toolkit's settings store; <see cref="Show"/> opens the settings screen.
/// </summary>
public sealed class SettingManager
{
    static SettingManager() => ProcessState.Register(typeof(SettingManager), () => soundSwitch = null);

    private readonly PWSettingsData? _data;

    public SettingManager(PWSettingsData? data) => _data = data;

    /// <summary>The settings screen; set when the scene is built.</summary>
    public SettingsScreen? screen;

    /// <summary>Called with the new music value after the player flips it and the audio manager has been told (tests listen here).</summary>
    public static Action<bool>? soundSwitch;

    public bool soundEffects => Read(PWSettingsData.SOUNDEFFECT);
    public bool music => Read(PWSettingsData.SOUNDMUSIC);
    public bool vibration => Read(PWSettingsData.VIBRATION);

    public void SetSoundEffects(bool on) => Write(PWSettingsData.SOUNDEFFECT, on);

    /// <summary>Stores "SOUNDMUSIC1" (1 on, 0 off), then switches the game's sound.</summary>
    public void SetMusic(bool on)
    {
        Write(PWSettingsData.SOUNDMUSIC, on);
        if (LMAudioManager.instance) LMAudioManager.instance.SetSound(on);
        soundSwitch?.Invoke(on);
    }

    public void SetVibration(bool on) => Write(PWSettingsData.VIBRATION, on);

    /// <summary>Opens the settings screen.</summary>
    public void Show()
    {
        if (screen) screen.Open();
    }

    private bool Read(string key) => !_data || _data.GetInt(key, 1) == 1;

    private void Write(string key, bool on)
    {
        if (_data) _data.SetInt(key, on ? 1 : 0);
    }
}
