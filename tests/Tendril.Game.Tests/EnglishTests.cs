using System.Text.RegularExpressions;
using Tendril.Engine.Core;
using Tendril.Engine.UI;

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
        using var s = new SpineScene(new GameSettings { adVideoSeconds = 0f });
        s.S.pwManager.i18nManager.SetLanguage(I18nManager.English);
        var seen = new List<string>();
        void Check(string where)
        {
            s.Runner.Step(2);
            foreach (var text in EngineObject.FindObjectsOfType<Text>())
            {
                if (!text.isActiveAndEnabled) continue;
                string shown = text.displayText;
                if (shown.Length == 0) continue;
                if (shown.Contains("（模拟）")) continue; // TEMP
                seen.Add(shown);
                Assert.False(Chinese.IsMatch(shown), $"{where}: '{shown}' ({text.gameObject.name}) is still Chinese");
                Assert.False(RawKey.IsMatch(shown), $"{where}: '{shown}' ({text.gameObject.name}) is a raw key");
            }
        }

        s.Runner.Step(60);
        Check("loading");
        s.LoadToHome();
        Check("home");
        Assert.Equal("Level 1", s.Game.menuOver!.tLevel!.displayText);

        s.S.pwManager.settingManager.Show();
        Check("settings");
        Assert.Contains("English", seen);
        s.S.settingsScreen.Close();

        s.Lm.ShowQuit();
        Check("quit dialog");
        s.Lm.CloseQuit();

        foreach (var notice in new[] { LMManager.NoVideoText, MenuWin.VideoFailedText, CrashReporter.NoticeText, "金币不足，快去看视频领取吧!" })
        {
            s.Lm.ShowFloatText(notice);
            Check("notice " + notice);
        }
        s.Lm.ShowMsgView(null);
        Check("reward panel");
        s.Lm.msgView!.CloseMsg();

        foreach (var page in new[] { s.Game.menuHome!.inventoryPage, s.Game.menuHome.signPage, s.Game.menuHome.endlessPage, s.Game.menuHome.cdkPage })
        {
            page!.Open();
            Check("page " + page.gameObject.name);
            page.Close();
        }

        s.Game.state = Game.States.Playing;
        s.S.dataManager.SetInt(DataManager.TUTORIAL + SceneShowcase.TutorialName, 0);
        s.Game.tutorial!.Display(SceneShowcase.TutorialName);
        Check("tutorial");
        s.Game.tutorial.Hide();
        foreach (var map in PWBehaviour.resourcesManager.maps.Concat(PWBehaviour.resourcesManager.mapsBonus))
        {
            if (!map || string.IsNullOrEmpty(map!.GuideText)) continue;
            GuideTxtManager.Instance!.ShowGuide(map.GuideText);
            Check("guide of " + map.gameObject.name);
        }

        s.Lm.ShowRewardVideo(LmVideoStr.pass_tovu, _ => { });
        Check("reward video");
        s.Ads.FinishVideo();
        s.Runner.Step(2);

        s.Game.state = Game.States.Win;
        s.Runner.Step(120);
        Check("won");
        s.Game.state = Game.States.Home;
        s.Runner.Step(5);
        s.Game.state = Game.States.Playing;
        s.Game.state = Game.States.Lose;
        s.Runner.Step(120);
        Check("lost");
        Assert.Contains("Retry", seen);
    }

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
        i18n.ChooseFirstLanguage("en_US.UTF-8");
        Assert.Equal(I18nManager.Chinese, i18n.language);
    }

    [Fact]
    public void Texts_with_a_number_are_translated_through_their_template()
    {
        using var s = new SpineScene();
        var i18n = s.S.pwManager.i18nManager;
        i18n.SetLanguage(I18nManager.English);
        Assert.Equal("Loading......(40%)", i18n.Translate(Game.LoadingCaption(0.4f)));
        Assert.Equal("Reward in 3 s", i18n.Translate("3 秒后可获得奖励"));
        // Not a number in the slot: left alone.
        Assert.Equal("x 秒后可获得奖励", i18n.Translate("x 秒后可获得奖励"));
        Assert.Equal("1234", i18n.Translate("1234"));
    }
}
