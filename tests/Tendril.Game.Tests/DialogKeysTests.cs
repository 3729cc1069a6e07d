/*
 * Loads the game headlessly to its home screen, presses keys through the scene's runner and checks
 * which layer reacts. A test opens a dialog or sets the game state, steps the runner so the screen
 * is up, sends the key and then reads active flags, the game state or isQuitDialogOpen. Together
 * the tests pin down an order: a dialog on top takes the key first, and home answers only when
 * nothing lies over it. Every test builds its own SpineScene, but several screens are reached
 * through static members of PWBehaviour, so LoadToHome has to run first.
 */
using Tendril.Engine.Input;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Playback;
using Tendril.Game.Services;
using Tendril.Game.Toolkit;
using Tendril.Game.UI;

namespace Tendril.Game.Tests;

/// <summary>Desktop habits in the dialogs: Escape closes the one on top, Enter or Space presses its default button.</summary>
public class DialogKeysTests
{
    [Fact]
    public void Escape_closes_the_dialog_on_top_before_asking_to_quit()
    {
        using var s = new SpineScene();
        s.LoadToHome();
        s.S.pwManager.settingManager.Show();
        s.Runner.Step(30);
        s.Runner.PressKey(Key.Escape);
        Assert.False(s.S.settingsScreen.gameObject.activeSelf);
        Assert.False(s.Lm.isQuitDialogOpen);

        // The endless entry page, and its start-item offer first when it is up.
        s.Game.menuHome!.bEFight!.onClick.Invoke();
        s.Runner.Step(30);
        var entry = PWBehaviour.eFightManager.GetComponent<Tendril.Game.Endless.EndlessFightView>()!;
        // The offer is switched on by hand, so the test does not depend on the game choosing to
        // show it. Two presses then take two layers off: the first hides only the offer, the
        // second closes the page and leaves home active.
        entry.itemView!.SetActive(true);
        s.Runner.Step();
        s.Runner.PressKey(Key.Escape);
        Assert.False(entry.itemView.activeSelf);
        Assert.True(entry.gameObject.activeSelf);
        s.Runner.PressKey(Key.Escape);
        Assert.False(entry.gameObject.activeSelf);
        Assert.True(s.Game.gameObject.activeSelf);

        // The reward screens too: the sign-in calendar, the code page, the skins screen.
        PWBehaviour.sdsignManager.Open();
        s.Runner.Step(30);
        s.Runner.PressKey(Key.Escape);
        Assert.False(PWBehaviour.sdsignManager.gameObject.activeInHierarchy);
        PWBehaviour.cdkManager.OpenRewardView();
        s.Runner.Step(30);
        s.Runner.PressKey(Key.Escape);
        Assert.False(PWBehaviour.cdkManager.rewardView!.activeInHierarchy);
        s.Click(s.Game.menuHome.bInventory!);
        s.Runner.Step(30);
        Assert.True(PWBehaviour.inventory.gameObject.activeInHierarchy);
        s.Runner.PressKey(Key.Escape);
        Assert.False(PWBehaviour.inventory.gameObject.activeInHierarchy);
        Assert.True(s.Game.gameObject.activeInHierarchy);

        // The same key asks to quit only now, because each screen opened above has been closed by
        // its own press.
        s.Runner.PressKey(Key.Escape);
        Assert.True(s.Lm.isQuitDialogOpen);
    }

    [Fact]
    public void Escape_closes_the_tutorial_at_once_and_Enter_presses_its_button_once_shown()
    {
        using var s = new SpineScene();
        s.LoadToHome();
        s.Game.state = Game.States.Playing;
        s.Runner.Step(5);
        var tutorial = s.Game.tutorial!;
        Assert.True(tutorial.isShown);
        s.Runner.PressKey(Key.Escape);
        Assert.False(tutorial.isShown);
        Assert.False(s.Lm.isQuitDialogOpen);

        // Sets the value stored under this tutorial's name back to 0, so the showing that Escape
        // ended does not influence the second one.
        s.S.dataManager.SetInt(DataManager.TUTORIAL + SceneShowcase.TutorialName, 0);
        tutorial.Display(SceneShowcase.TutorialName);
        // Before a whole pass the OK button is not up, and Enter does nothing.
        s.Runner.PressKey(Key.Enter);
        Assert.True(tutorial.isShown);
        // Being active is not enough: the button also has to reach at least 0.99 of full scale. If
        // that takes more than 600 steps the assertion fails instead of looping on.
        Assert.True(s.Runner.StepUntil(() => tutorial.okButton!.gameObject.activeInHierarchy && tutorial.okButton.transform.lossyScale.X >= 0.99f, 600));
        s.Runner.PressKey(Key.Space);
        Assert.False(tutorial.isShown);
    }

    [Fact]
    public void Enter_at_home_starts_the_level_and_Escape_there_asks_to_quit()
    {
        using var s = new SpineScene();
        s.LoadToHome();
        s.Runner.PressKey(Key.Enter);
        Assert.Equal(Game.States.Playing, s.Game.state);
        // Enter has really started the level, so the tutorial is hidden and the state put back by
        // hand to get a bare home screen for Escape.
        s.Game.tutorial!.Hide();
        s.Game.state = Game.States.Home;
        s.Runner.Step(5);
        s.Runner.PressKey(Key.Escape);
        Assert.True(s.Lm.isQuitDialogOpen);
        // Enter in the dialog on top stays, and does not start the level under it.
        s.Runner.Step(30);
        s.Runner.PressKey(Key.Enter);
        Assert.False(s.Lm.isQuitDialogOpen);
        // Enter at home was shown above to set Playing, so a state still at Home means the dialog
        // alone used up this press.
        Assert.Equal(Game.States.Home, s.Game.state);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_Space_stays_in_the_quit_dialog_and_goes_on_from_the_lost_screen(Key key)
    {
        // The return home is asserted right after the key, with no steps between, so the ad time
        // is set to zero.
        using var s = new SpineScene(new GameSettings { adVideoSeconds = 0f });
        s.LoadToHome();
        s.Lm.ShowQuit();
        s.Runner.Step(30);
        s.Runner.PressKey(key);
        Assert.False(s.Lm.isQuitDialogOpen);

        s.Game.state = Game.States.Playing;
        s.Game.tutorial!.Hide();
        s.Game.state = Game.States.Lose;
        // Waits until the retry button has grown to within 0.01 of RetryScale, since the key is
        // meant for the finished lost screen.
        Assert.True(s.Runner.StepUntil(() => s.Game.menuLose!.bRetry!.transform.localScale.X >= MenuLose.RetryScale - 0.01f, 600));
        s.Runner.PressKey(key);
        Assert.Equal(Game.States.Home, s.Game.state);
    }
}
