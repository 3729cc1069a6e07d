/*
 * Pins down at which rope lengths a character changes state and when over-stretching kills it.
 * Lab() builds a climb whose character no longer updates itself, and Hold() then plays the part of
 * that update by handing in one length per frame and stepping the clock. Lengths are placed
 * exactly on a limit or one float above it, so a comparison changed from > to >= is caught. The
 * death tests measure game time from the start of the last unbroken over-stretch.
 */
using System.Numerics;
using Tendril.Engine.Gestures;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;
using static Tendril.Game.Characters.Character;
using Tendril.Game.Characters;
using Tendril.Game.Core;

namespace Tendril.Game.Tests.Climb;

/// <summary>
/// The stretch state and the death timer, driven by lengths handed straight to
/// <see cref="Character.UpdatePlayerState"/> while the character's own frame update is off and the
/// clock runs frame by frame.
/// </summary>
public class StretchTests
{
    public enum Limit { Warning, NotOk, Torn }

    /// <summary>
    /// Reads the limit from the live character, so the tests follow its tuning and hold no lengths
    /// of their own. The last arm stands for Torn.
    /// </summary>
    private static float LengthAt(Character c, Limit limit) => limit switch
    {
        Limit.Warning => c.ropeLengthWarningState,
        Limit.NotOk => c.ropeLengthNotOkState,
        _ => c.ropeLengthTorn,
    };

    private static ClimbLab Lab()
    {
        var lab = new ClimbLab(ClimbLab.Floor);
        lab.Character.enabled = false; // only the lengths the test hands in count
        // One call with length zero gives each test the same relaxed starting point.
        lab.Character.UpdatePlayerState(0f);
        return lab;
    }

    /// <summary>Hands <paramref name="length"/> in once per frame for <paramref name="seconds"/>; the game time of death, or null.</summary>
    private static float? Hold(ClimbLab lab, float length, float seconds)
    {
        // The end is fixed in game time, so the number of frames handed in depends on the runner's
        // frame length.
        float end = lab.Now + seconds;
        while (lab.Now < end)
        {
            lab.Character.UpdatePlayerState(length);
            // Looked at after the update and before the step, so the time returned is that of the
            // frame in which the character died, not the one after.
            if (lab.Character.playerState == playerStates.dead) return lab.Now;
            lab.Step();
        }
        return null;
    }

    /// <summary>
    /// A limit belongs to the state below it: exactly ropeLengthWarningState is still ok, and the
    /// next float up is warning. The torn limit has no "just above" case here because that length
    /// kills, which the next test covers.
    /// </summary>
    [Theory]
    [InlineData(Limit.Warning, false, playerStates.ok)]
    [InlineData(Limit.Warning, true, playerStates.warning)]
    [InlineData(Limit.NotOk, false, playerStates.warning)]
    [InlineData(Limit.NotOk, true, playerStates.notOk)]
    [InlineData(Limit.Torn, false, playerStates.notOk)]
    public void A_length_on_a_limit_stays_in_the_lower_state_and_never_starts_the_timer(Limit limit, bool justAbove, playerStates expected)
    {
        using var lab = Lab();
        var c = lab.Character;
        float length = LengthAt(c, limit);
        // BitIncrement gives the next representable float, the smallest possible step over the
        // limit.
        if (justAbove) length = MathF.BitIncrement(length);

        // Twice the death period is long enough for a timer started by mistake to run out and be
        // seen.
        Assert.Null(Hold(lab, length, c.timeBeforeDeath * 2f));
        Assert.Equal(expected, c.playerState);
        Assert.Equal(Game.States.Playing, lab.Game.state);
    }

    [Fact]
    public void Just_past_the_torn_length_the_state_is_left_alone_and_death_comes_after_timeBeforeDeath()
    {
        using var lab = Lab();
        var c = lab.Character;
        // Taken beforehand because a fresh save does not start this counter at zero; the test
        // looks for a rise, not a value.
        int tornLosses = lab.Scene.S.dataManager.GetNbLoseTorn();
        float start = lab.Now;

        float? died = Hold(lab, MathF.BitIncrement(c.ropeLengthTorn), c.timeBeforeDeath * 2f);

        Assert.NotNull(died);
        float frame = lab.Scene.Runner.frameSeconds;
        // Death is noticed on a frame boundary, so it can come up to one frame after the period
        // ends. The 1e-4 allows for rounding in the summed frame times.
        Assert.InRange(died.Value - start, c.timeBeforeDeath - 1e-4f, c.timeBeforeDeath + frame + 1e-4f);
        Assert.Equal(Game.States.Lose, lab.Game.state);
        Assert.True(lab.Scene.S.dataManager.GetNbLoseTorn() > tornLosses, "a death by stretching counts as a torn loss");
    }

    /// <summary>
    /// Over-stretches for 0.75 of the period, relaxes for one frame, then over-stretches again. The
    /// second hold of 0.9 brings the total to about 1.65 periods, so a timer that merely paused or
    /// kept running would have killed the character by then.
    /// </summary>
    [Fact]
    public void One_frame_back_at_the_torn_length_restarts_the_full_period()
    {
        using var lab = Lab();
        var c = lab.Character;
        float over = MathF.BitIncrement(c.ropeLengthTorn);

        Assert.Null(Hold(lab, over, c.timeBeforeDeath * 0.75f));
        // Exactly the torn length counts as not torn, so this single call is enough to cancel the
        // running timer.
        c.UpdatePlayerState(c.ropeLengthTorn);
        lab.Step();
        float restart = lab.Now;

        // Long past the first over-stretch, but not a full period after the second.
        Assert.Null(Hold(lab, over, c.timeBeforeDeath * 0.9f));
        // Carries on the same over-stretch without a break, so the time of death is still measured
        // from restart and not from this line.
        float? died = Hold(lab, over, c.timeBeforeDeath);
        Assert.NotNull(died);
        Assert.InRange(died.Value - restart, c.timeBeforeDeath - 1e-4f, c.timeBeforeDeath + lab.Scene.Runner.frameSeconds + 1e-4f);
    }

    /// <summary>
    /// With the bonus active, over-stretching takes the limb end out of the player's hand instead
    /// of killing. The test needs one limb dragged and the other snapped, to show that only the
    /// dragged one is released.
    /// </summary>
    [Fact]
    public void Unbreakable_never_dies_but_cancels_the_drag_vibrates_and_flashes_the_background()
    {
        using var lab = Lab();
        var c = lab.Character;
        c.bonusActivated = true;
        var dragged = lab.LeftHand;
        var holding = lab.RightHand;
        Assert.True(holding.isSnapped);
        lab.Press(dragged);
        // The press alone does not move the limb end; the finger has to travel before isMoving can
        // be checked as a precondition.
        lab.MoveFinger(dragged.transform.position + new Vector3(0f, 0.6f, 0f));
        Assert.True(dragged.isMoving);
        var background = lab.Map.transform.Find("Background")!.GetComponent<MeshRenderer>()!.material;
        // Remembered before the flash so that the end of the test can show the colour comes back.
        var restColor = background.color;
        var vibration = lab.Scene.S.pwManager.vibrationManager;
        int pulses = vibration.pulseCount;

        // One update is enough for the effects checked below; no time passes between this call and
        // the asserts.
        c.UpdatePlayerState(MathF.BitIncrement(c.ropeLengthTorn));

        Assert.False(dragged.isMoving);
        Assert.Equal(GestureState.Possible, dragged.longPress!.state);
        Assert.True(holding.isSnapped, "a limb end that is not dragged is left alone");
        Assert.True(vibration.pulseCount > pulses);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), background.color);

        // The finger is still down, but the abandoned press no longer drives the limb end.
        lab.MoveFinger(dragged.transform.position + new Vector3(1f, 1f, 0f));
        Assert.False(dragged.isMoving);

        // Far past the limit and for twice the period, yet the state must read ok afterwards and
        // the game must go on.
        Assert.Null(Hold(lab, c.ropeLengthTorn * 2f, c.timeBeforeDeath * 2f));
        Assert.Equal(playerStates.ok, c.playerState);
        Assert.Equal(Game.States.Playing, lab.Game.state);

        // The flash is temporary: a quarter of a second later the resting colour must be back
        // exactly.
        lab.StepSeconds(0.25f);
        Assert.Equal(restColor, background.color);
    }
}
