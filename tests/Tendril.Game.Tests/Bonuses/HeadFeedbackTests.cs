/*
 * Checks what the player sees around the head: the face per character state, the colour per
 * stretch, the confetti and wave effects, and the reward panel of the bonus level. The head tests
 * start from a lab whose character component is disabled, set a state or length themselves, and
 * read the result from the head's renderers. The panel test builds its own small UI under the game
 * menu and walks it from locked buttons to the home state.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Rendering;
using Tendril.Engine.Tweening;
using Tendril.Game.Characters;
using Tendril.Game.Core;
using Tendril.Game.Tests.Climb;
using Tendril.Game.UI;
using static Tendril.Game.Characters.Character;

namespace Tendril.Game.Tests.Bonuses;

/// <summary>The head's face and colour by state and stretch, its wave and confetti at a win; the bonus level's reward panel.</summary>
public class HeadFeedbackTests
{
    private static ClimbLab Lab(out PlayerHead head)
    {
        var lab = new ClimbLab(ClimbLab.Floor);
        lab.Character.enabled = false; // only the states and lengths the test sets count
        head = lab.Character.head!;
        return lab;
    }

    [Theory]
    [InlineData(playerStates.ok)]
    [InlineData(playerStates.warning)]
    [InlineData(playerStates.notOk)]
    [InlineData(playerStates.dead)]
    public void The_face_shows_the_state(playerStates state)
    {
        using var lab = Lab(out var head);
        lab.Character.playerState = state;
        lab.Step();
        var expected = state switch
        {
            playerStates.ok => head.spriteOk,
            playerStates.warning => head.spriteWarning,
            playerStates.notOk => head.spriteNotOk,
            _ => head.spriteDead,
        };
        // Without this check, a missing sprite on both sides would pass, since null is the same as
        // null.
        Assert.NotNull(expected);
        Assert.Same(expected, head.face!.sprite);
    }

    [Fact]
    public void The_head_colour_follows_the_stretch_and_stops_at_the_torn_length()
    {
        using var lab = Lab(out var head);
        var renderer = head.GetComponent<MeshRenderer>()!;
        // The gradient is read at stretch divided by this length: half of it gives 0.5, the full
        // length gives 1, and twice the length still gives 1.
        float torn = lab.Character.ropeLengthTorn;
        head.ChangeHeadMaterial(0f);
        Assert.Equal(head.headGradient.Evaluate(0f), renderer.material.color);
        head.ChangeHeadMaterial(torn * 0.5f);
        Assert.Equal(head.headGradient.Evaluate(0.5f), renderer.material.color);
        head.ChangeHeadMaterial(torn);
        var atDeath = renderer.material.color;
        head.ChangeHeadMaterial(torn * 2f);
        Assert.Equal(atDeath, renderer.material.color);
        Assert.Equal(head.headGradient.Evaluate(1f), atDeath);
    }

    [Fact]
    public void A_win_pops_the_confetti_once_and_keeps_the_winning_face_and_colour()
    {
        using var lab = Lab(out var head);
        var trash = lab.Game.trash!;
        // The container may already hold objects, so only the growth counts. Thirty frames in the
        // winning state must add exactly two, which shows that the burst is not repeated each
        // frame.
        int before = trash.childCount;
        lab.Character.playerState = playerStates.win;
        lab.Step(30);
        Assert.Equal(before + 2, trash.childCount);
        // Only the new children are taken, and sorting by X makes the check independent of the
        // order in which the left and right bursts were spawned.
        var positions = trash.children.Skip(before).Select(t => t.position).OrderBy(p => p.X).ToList();
        Assert.Equal(new Vector3(-6.5f, 4f, -2.5f), positions[0]);
        Assert.Equal(new Vector3(6.5f, 4f, -2.5f), positions[1]);
        Assert.Same(head.spriteWin, head.face!.sprite);
        Assert.Equal(head.winMaterial!.color, head.GetComponent<MeshRenderer>()!.material.color);
    }

    [Fact]
    public void The_wave_leaves_the_head_where_it_was_sent_and_grows_and_fades()
    {
        using var lab = Lab(out var head);
        var wave = head.waveEffect!;
        var at = new Vector3(0.5f, 1f, 0f);
        head.ActivateWaveAtPosition(at);
        // The wave hangs under the game's transform after the call, no longer under the head, so
        // later head movement does not carry it along.
        Assert.Same(lab.Game.transform, wave.transform.parent);
        Assert.True(Vector3.Distance(at, wave.transform.position) < 1e-4f);
        Assert.Equal(head.waveInitColor, wave.GetComponent<SpriteRenderer>()!.color);
        // The extra 0.1 s puts the check past the end of the effect, when scale and colour have
        // reached their final values.
        lab.StepSeconds(head.waveTiming + 0.1f);
        Assert.Equal(head.waveScale, wave.transform.localScale.X, 3);
        Assert.Equal(head.waveEndColor, wave.GetComponent<SpriteRenderer>()!.color);
    }

    [Fact]
    public void The_reward_panel_frees_its_no_button_after_its_timer_and_goes_home()
    {
        using var lab = new ClimbLab(ClimbLab.Floor);
        var panel = ScreenBuilder.Node(lab.Game.menuGame!.transform, "BonusAction", UiRect.Stretch());
        // Kept off while the component is added and its fields are filled, and switched on only
        // afterwards, so code that runs on enabling finds the buttons already assigned.
        panel.SetActive(false);
        var action = panel.AddComponent<BonusAction>();
        action.noButtonTimer = 1f;
        action.bNo = ScreenBuilder.PillButton(panel.transform, "bNo", UiRect.Center(0, 0, 300, 120), "red", null, "不用了");
        action.bBonusNoAd = ScreenBuilder.PillButton(panel.transform, "bBonusNoAd", UiRect.Center(0, 200, 300, 120), "green", null, "开始游戏");
        action.uiBonus = lab.Game.bonusUI;
        action.bNext = new GameObject("bNext");
        panel.SetActive(true);
        action.bNo.gameObject.SetActive(true);
        lab.Step();
        Assert.False(action.bNext.activeSelf);
        Assert.False(action.bNo.interactable);
        // The button stays locked longer than noButtonTimer alone: with a timer of 1 s it is still
        // locked at about 1.5 s and free by about 2.1 s.
        lab.StepSeconds(1.5f);
        Assert.False(action.bNo.interactable);
        lab.StepSeconds(0.6f);
        Assert.True(action.bNo.interactable);

        action.Unlock();
        // The flag must be seen set here, before the click below; otherwise finding it false at
        // the end would not show that going home cleared it.
        Assert.True(lab.Game.bonusUI!.hasSeenRewarded);
        action.bBonusNoAd.onClick.Invoke();
        Assert.True(action.bNext.activeSelf);
        Assert.False(panel.activeSelf);
        Assert.Equal(Game.States.Home, lab.Game.state);
        Assert.False(lab.Game.bonusUI.hasSeenRewarded, "home redraws the bar, which clears it");
    }
}
