using Tendril.Engine.Input;
using Tendril.Engine.Timing;
using Tendril.Game.Core;
using Tendril.Game.Services;

namespace Tendril.Game.Tests.Endless;

/// <summary>
/// The quit dialog stops game time from the very frame it opens: neither the endless clock nor the
/// death timer can end a run in that frame, and "leave" then goes home instead of ending the program.
/// </summary>
public class QuitDialogFreezeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_second_of_the_clock_ending_in_the_frame_the_dialog_opens_does_not_lose_the_run(bool backKey)
    {
        using var e = new EndlessScene();
        int quits = 0;
        e.S.Lm.applicationQuit = () => quits++;
        var screen = e.StartRun();
        var runner = e.S.Runner;
        Assert.True(runner.StepUntil(() => screen.timeLeft == 1, 95 * 61));
        // The last second's wait began in this frame; step to the frame before it ends (a click
        // is pressed a frame before it is released, which is when the button acts).
        float ends = Time.time + 1f;
        int ahead = backKey ? 1 : 2;
        while (Time.time + ahead * runner.frameSeconds < ends) runner.Step();

        // In the frame the wait ends, the player opens the dialog: by the back key, or the in-run back button.
        if (backKey) Tendril.Engine.Input.Input.FeedKey(Key.Escape, true);
        else e.S.Ui.Click(screen.bBack!.gameObject);
        if (backKey) runner.Step();
        Tendril.Engine.Input.Input.FeedKey(Key.Escape, false);
        Assert.True(e.S.Lm.isQuitDialogOpen);
        Assert.Equal(1, screen.timeLeft);
        Assert.Equal(Game.States.Playing, e.Game.state);

        runner.StepSeconds(5f);
        Assert.Equal(1, screen.timeLeft);
        Assert.Equal(Game.States.Playing, e.Game.state);

        e.S.Lm.QuitGame();
        Assert.Equal(0, quits);
        Assert.Equal(GameType.normal, e.S.Lm.gameType);
        Assert.True(e.Manager.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_death_timer_does_not_run_out_in_the_frame_the_dialog_opens_in_the_normal_game()
    {
        using var s = new SpineScene();
        s.LoadToHome();
        s.Game.state = Game.States.Playing;
        s.Runner.Step(5);
        // The first level's tutorial would take the back key first (it closes the dialog on top).
        s.Game.tutorial!.Hide();
        var c = PWBehaviour.player.character!;
        c.enabled = false;
        c.UpdatePlayerState(c.ropeLengthTorn + 1f);
        float dies = Time.time + c.timeBeforeDeath;
        while (Time.time + s.Runner.frameSeconds < dies) { s.Runner.Step(); c.UpdatePlayerState(c.ropeLengthTorn + 1f); }

        Tendril.Engine.Input.Input.FeedKey(Key.Escape, true);
        s.Runner.Step();
        Tendril.Engine.Input.Input.FeedKey(Key.Escape, false);
        c.UpdatePlayerState(c.ropeLengthTorn + 1f);
        Assert.True(s.Lm.isQuitDialogOpen);
        Assert.Equal(Game.States.Playing, s.Game.state);

        int quits = 0;
        s.Lm.applicationQuit = () => quits++;
        s.Lm.QuitGame();
        Assert.Equal(Game.States.Home, s.Game.state);
        Assert.Equal(0, quits);
    }
}
