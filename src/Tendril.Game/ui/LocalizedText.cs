using Lm;
using Tendril.Engine.Core;
using Tendril.Engine.UI;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Elements;
using Tendril.Game.Rewards;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI.Screens;

namespace Tendril.Game.UI;

/// <summary>
/// Keeps a text in the player's language: the string table's text for <see cref="key"/> (the key itself,
/// Chinese, when the table has none), with "{0}" replaced by <see cref="argument"/>; put up again when the language changes.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    public string key = "";
    public string? argument;

    private I18nManager? _strings;

    /// <summary>The current language's text for <paramref name="key"/>.</summary>
    public static string Tr(string key) => PWManager.instance ? PWManager.instance!.i18nManager.GetString(key) : key;

    /// <summary>Makes <paramref name="text"/> follow the language, showing <paramref name="key"/> until the tables are read.</summary>
    public static Text On(Text text, string key, string? argument = null)
    {
        var localized = text.gameObject.AddComponent<LocalizedText>();
        localized.key = key;
        localized.argument = argument;
        text.text = localized.Format(key);
        return text;
    }

    /// <summary>A label (<see cref="ScreenBuilder.Label"/>) that follows the language.</summary>
    public static Text Label(Transform parent, string name, UiRect rect, string key, int fontSize, Tendril.Engine.Mathematics.Color color, string? argument = null) =>
        On(ScreenBuilder.Label(parent, name, rect, key, fontSize, color), key, argument);

    /// <summary>Makes the caption (child "Text") of a button made by <see cref="ScreenBuilder"/> follow the language.</summary>
    public static Button Caption(Button button, string key, string? argument = null)
    {
        var caption = button.transform.Find("Text")?.GetComponent<Text>() ?? button.transform.Find("Label/Text")?.GetComponent<Text>();
        if (caption) On(caption!, key, argument);
        return button;
    }

    protected override void OnEnable()
    {
        _strings = PWManager.instance ? PWManager.instance!.i18nManager : null;
        if (_strings is not null) _strings.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_strings is not null) _strings.LanguageChanged -= Refresh;
        _strings = null;
    }

    public void Refresh()
    {
        var text = GetComponent<Text>();
        if (text) text!.text = Format(Tr(key));
    }

    private string Format(string pattern) => argument is null ? pattern : pattern.Replace("{0}", argument, StringComparison.Ordinal);
}
