/*
 * Checks the English translation from two sides: a tour of the screens that reads the text
 * actually displayed, and direct calls to the translation manager for locale choice and number
 * templates. The tour collects what it sees, so it can also prove that it reached real captions.
 * Each test that needs a game builds its own SpineScene and disposes it, and sets the language
 * before it reads a text.
 */
using System.Text.RegularExpressions;
using Tendril.Engine.Core;
using Tendril.Engine.UI;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Playback;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI;

namespace Tendril.Game.Tests;

/// <summary>The whole game in English: every screen, notice and level guide, with nothing left in Chinese and no key shown raw.</summary>
public class EnglishTests
{
    // CJK ideographs and punctuation, full-width forms.
    private static readonly Regex Chinese = new(@"[\u3000-\u303F\u3400-\u9FFF\uFF00-\uFFEF]");
    // A table key or placement id as nobody should read it: "{0}", "load_msg", "Level {0}".
    private static readonly Regex RawKey = new(@"\{\d\}|^[a-z]+(_[a-z0-9]+)+$");

    [Fact]
    public void Every_screen_reads_in_English_once_chosen()
    {
        using var s = new SpineScene(new GameSettings(), adSimulator: false);
        s.S.pwManager.i18nManager.SetLanguage(I18nManager.English);
        var seen = new HashSet<string>();
        // The callback runs at the tour's stops, and "where" names the stop in the failure
        // message.
        ScreenTour.Walk(s, where =>
        {
            foreach (var text in ScreenTour.ShownTexts())
            {
                string shown = text.displayText;
                seen.Add(shown);
                Assert.False(Chinese.IsMatch(shown), $"{where}: '{shown}' ({text.gameObject.name}) is still Chinese");
                Assert.False(RawKey.IsMatch(shown), $"{where}: '{shown}' ({text.gameObject.name}) is a raw key");
            }
        });
        // Guards against an empty tour: with no texts visited the checks above would pass without
        // testing anything.
        Assert.Contains("Level 1", seen);
        Assert.Contains("English", seen);
        Assert.Contains("Retry", seen);
    }

    /// <summary>
    /// Only the language part counts, whatever separator, script or encoding follows it. "zu_ZA"
    /// shows that a leading z is not enough, and empty or null falls back to English.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", "zh")]
    [InlineData("zh-Hant-TW", "zh")]
    [InlineData("zh", "zh")]
    [InlineData("en_GB.UTF-8", "en")]
    [InlineData("de-DE", "en")]
    [InlineData("zu_ZA", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    public void The_first_language_follows_the_system_locale(string? locale, string language)
        => Assert.Equal(language, I18nManager.FromLocale(locale));

    [Fact]
    public void The_locale_chooses_only_on_the_first_run()
    {
        using var s = new SpineScene();
        var i18n = s.S.pwManager.i18nManager;
        i18n.ChooseFirstLanguage("en_US.UTF-8");
        Assert.Equal(I18nManager.English, i18n.language);
        i18n.SetLanguage(I18nManager.Chinese);
        // The same call that chose English above must now change nothing, because a language has
        // already been set.
        i18n.ChooseFirstLanguage("en_US.UTF-8");
        Assert.Equal(I18nManager.Chinese, i18n.language);
    }

    [Fact]
    public void Texts_with_a_number_are_translated_through_their_template()
    {
        using var s = new SpineScene();
        var i18n = s.S.pwManager.i18nManager;
        i18n.SetLanguage(I18nManager.English);
        // 0.4 gives the Chinese caption with 40 in its slot; the template is found without the
        // number and 40 is put back into the English text.
        Assert.Equal("Loading......(40%)", i18n.Translate(Game.LoadingCaption(0.4f)));
        Assert.Equal("Reward in 3 s", i18n.Translate("3 秒后可获得奖励"));
        // Not a number in the slot: left alone.
        Assert.Equal("x 秒后可获得奖励", i18n.Translate("x 秒后可获得奖励"));
        Assert.Equal("1234", i18n.Translate("1234"));
    }

    [Fact]
    public void A_counter_in_the_games_own_language_is_shown_as_it_is_written()
    {
        using var s = new SpineScene();
        var i18n = s.S.pwManager.i18nManager;
        i18n.SetLanguage(I18nManager.Chinese);
        // A caption that changes every frame (the loading bar's) costs no new string to show.
        var caption = Game.LoadingCaption(0.57f);
        Assert.Same(caption, i18n.Translate(caption));
        // Warm-up calls, so that anything allocated once on first use is not counted below.
        for (int i = 0; i < 3; i++) i18n.Translate(caption);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) i18n.Translate(caption);
        // Exactly zero bytes over 100 calls: even one small string per call would show here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        i18n.SetLanguage(I18nManager.English);
        Assert.Equal("Loading......(57%)", i18n.Translate(caption));
    }
}
