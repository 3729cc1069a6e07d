using Tendril.Engine.Core;
using Tendril.Engine.UI;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;

namespace Tendril.Game.UI;

/// <summary>
/// The toolkit's settings screen: switches for sound effects, music and vibration, the language choice
/// and a close button. Texts come from the toolkit's string tables and follow the chosen language.
/// </summary>
public class SettingsScreen : Behaviour
{
    public SettingSwitch? soundEffectsSwitch;
    public SettingSwitch? musicSwitch;
    public SettingSwitch? vibrationSwitch;
    public Button? languageButton;
    public Button? closeButton;

    /// <summary>Texts of this screen by string-table key, refreshed when the language changes.</summary>
    public readonly List<(Text text, string key)> captions = new();

    private static SettingManager? Settings => PWManager.instance ? PWManager.instance.settingManager : null;
    private static I18nManager? Strings => PWManager.instance ? PWManager.instance.i18nManager : null;

    protected override void Awake()
    {
        if (soundEffectsSwitch) soundEffectsSwitch.changed = on => Settings?.SetSoundEffects(on);
        if (musicSwitch) musicSwitch.changed = on => Settings?.SetMusic(on);
        if (vibrationSwitch) vibrationSwitch.changed = on => Settings?.SetVibration(on);
        if (languageButton) languageButton.onClick.AddListener(NextLanguage);
        if (closeButton) closeButton.onClick.AddListener(Close);
    }

    // True while this screen keeps the cross-promotion item hidden, to bring it back on close.
    private bool _hidPushItem;

    protected override void OnEnable()
    {
        if (Strings is { } strings) strings.LanguageChanged += Refresh;
        Refresh();
        // The item is a native view drawn over the whole game; left up, it would cover the switches.
        var lm = LMManager.Instance;
        if (lm && lm.pushItem && lm.pushItem.gameObject.activeSelf)
        {
            lm.ShowPushItem(false);
            _hidPushItem = true;
        }
    }

    protected override void OnDisable()
    {
        if (Strings is { } strings) strings.LanguageChanged -= Refresh;
        if (!_hidPushItem) return;
        _hidPushItem = false;
        LMManager.Instance?.ShowPushItem(true);
    }

    public void Open() => gameObject.SetActive(true);

    public void Close() => gameObject.SetActive(false);

    /// <summary>Puts the stored values on the switches and the current language's texts on the labels.</summary>
    public void Refresh()
    {
        var settings = Settings;
        if (settings is not null)
        {
            if (soundEffectsSwitch) soundEffectsSwitch.SetWithoutNotify(settings.soundEffects);
            if (musicSwitch) musicSwitch.SetWithoutNotify(settings.music);
            if (vibrationSwitch) vibrationSwitch.SetWithoutNotify(settings.vibration);
        }
        var strings = Strings;
        foreach (var (text, key) in captions)
            if (text) text.text = strings is null ? key : strings.GetString(key);
    }

    private void NextLanguage()
    {
        var strings = Strings;
        if (strings is null) return;
        int next = (Array.IndexOf(I18nManager.Languages, strings.language) + 1) % I18nManager.Languages.Length;
        strings.SetLanguage(I18nManager.Languages[next]);
    }
}
