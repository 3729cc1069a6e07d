/*
 * Drives one scene through the game's screens in a fixed order and calls the given check at each
 * stop, so a test can inspect them all in a single run. Walk changes the scene as it goes: each
 * screen is closed or left before the next is opened, and later steps rely on the state that
 * earlier ones leave. A check can call ShownTexts to get the texts visible at that moment.
 */
using Tendril.Engine.Core;
using Tendril.Engine.UI;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Playback;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI;

namespace Tendril.Game.Tests;

/// <summary>
/// Opens every screen of the game in turn on a headless main scene (loading, home, settings, quit
/// dialog, notices, reward panel, side pages, tutorial, every level's guide, reward video, won,
/// lost) and lets a check look at each while it is up.
/// </summary>
public static class ScreenTour
{
    /// <summary>
    /// Texts shown one after another in the floating notice; a new notice has to be added here to
    /// be visited.
    /// </summary>
    public static readonly string[] Notices = { LMManager.NoVideoText, MenuWin.VideoFailedText, Tendril.Desktop.Services.CrashReporter.NoticeText, "金币不足，快去看视频领取吧!" };

    public static void Walk(SpineScene s, Action<string> check)
    {
        // Two frames pass before the check, so it sees the screen after its updates have run; the
        // name passed on tells which stop failed.
        void Look(string where) { s.Runner.Step(2); check(where); }

        s.Runner.Step(60);
        Look("loading");
        s.LoadToHome();
        s.Runner.Step(60);
        Look("home");

        s.S.pwManager.settingManager.Show();
        Look("settings");
        s.S.settingsScreen.Close();

        s.Lm.ShowQuit();
        Look("quit dialog");
        s.Lm.CloseQuit();

        foreach (var notice in Notices)
        {
            s.Lm.ShowFloatText(notice);
            Look("notice " + notice);
        }
        s.Lm.ShowMsgView(null);
        Look("reward panel");
        s.Lm.msgView!.CloseMsg();

        var home = s.Game.menuHome!;
        home.bEFight!.onClick.Invoke();
        s.Runner.Step(30);
        Look("endless page");
        // The endless page is closed through its own back button, since the pages that follow are
        // opened from home.
        PWBehaviour.eFightManager.GetComponent<Tendril.Game.Endless.EndlessFightView>()!.back!.onClick.Invoke();
        PWBehaviour.sdsignManager.Open();
        s.Runner.Step(30);
        Look("sign-in");
        PWBehaviour.sdsignManager.Close();
        PWBehaviour.cdkManager.OpenRewardView();
        s.Runner.Step(30);
        Look("code page");
        PWBehaviour.cdkManager.OpenPopupView();
        s.Runner.Step(30);
        Look("code popup");
        PWBehaviour.cdkManager.Close();
        home.bInventory!.onClick.Invoke();
        s.Runner.Step(30);
        Look("skins");
        PWBehaviour.inventory.Close();
        s.Runner.Step(5);

        s.Game.state = Game.States.Playing;
        s.Runner.Step(30);
        // The tutorial's saved value is set back to 0 first, so the stop does not depend on what
        // this save already holds for it.
        s.S.dataManager.SetInt(DataManager.TUTORIAL + SceneShowcase.TutorialName, 0);
        s.Game.tutorial!.Display(SceneShowcase.TutorialName);
        s.Runner.Step(30);
        Look("tutorial");
        s.Game.tutorial.Hide();
        foreach (var map in PWBehaviour.resourcesManager.maps.Concat(PWBehaviour.resourcesManager.mapsBonus))
        {
            // Levels without a guide text are skipped and get no stop of their own.
            if (!map || string.IsNullOrEmpty(map!.GuideText)) continue;
            GuideTxtManager.Instance!.ShowGuide(map.GuideText);
            Look("guide of " + map.gameObject.name);
        }

        s.Lm.ShowRewardVideo(LmVideoStr.pass_tovu, _ => { });
        Look("reward video");
        // The video must be ended here, and the two frames after it let its result message arrive
        // before the level is won.
        s.Ads.FinishVideo();
        s.Runner.Step(2);

        s.Game.state = Game.States.Win;
        s.Runner.Step(120);
        Look("won");
        // Goes back through Home and Playing, so that the loss ends a fresh level and does not
        // follow straight on the win.
        s.Game.state = Game.States.Home;
        s.Runner.Step(5);
        s.Game.state = Game.States.Playing;
        s.Game.state = Game.States.Lose;
        s.Runner.Step(120);
        Look("lost");

        // The endless mode's end screens, shown as its run would show them.
        foreach (var screen in new Component[] { s.Game.endlessLose!, s.Game.endlessWin! })
        {
            screen.gameObject.SetActive(true);
            Look(screen.gameObject.name);
            // Switched off again so that the second end screen is checked without the first behind
            // it.
            screen.gameObject.SetActive(false);
        }
    }

    /// <summary>The texts on screen now, with their objects.</summary>
    public static IEnumerable<Text> ShownTexts()
    {
        // The search runs only when the result is enumerated, so a caller that steps the scene
        // first gets the later texts; copy them to a list to keep a moment. Empty and fully
        // transparent texts are left out.
        foreach (var text in EngineObject.FindObjectsOfType<Text>())
            if (text.isActiveAndEnabled && text.displayText.Length > 0 && text.color.a > 0f) yield return text;
    }
}
