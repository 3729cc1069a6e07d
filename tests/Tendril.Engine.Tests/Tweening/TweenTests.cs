/*
 * Exercises the life of a single tween: start, delay, loops, pause, completion and kill, and the
 * order of its callbacks. Tests start tweens on transforms or plain variables, step the fixture's
 * 0.1 s frames with Run, and compare positions and handle states with values worked out by hand.
 * Most set a linear ease, since the default is OutQuad. The later tests check what ends a tween
 * from outside, such as a destroyed target, a throwing setter or a scene change, and that other
 * tweens and old handles don't interfere.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Timing;
using Tendril.Engine.Tweening;

namespace Tendril.Engine.Tests.Tweening;

public class TweenTests : TweenFixture
{
    /// <summary>
    /// An empty behaviour, there to give SetLink an object that can be destroyed.
    /// </summary>
    private sealed class Host : Behaviour { }

    [Fact]
    public void A_move_reaches_its_end_on_time_calling_back_in_order_then_goes_inactive()
    {
        var t = Obj();
        var journal = new List<string>();
        var tween = t.DOMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear)
            .OnStart(() => journal.Add("start"))
            .OnUpdate(() => journal.Add("update"))
            .OnComplete(() => journal.Add("complete"))
            .OnKill(() => journal.Add("kill"));

        Run(0.5);
        Near(new Vector3(5, 0, 0), t.position);
        Assert.True(tween.IsPlaying());

        Run(0.5);
        Near(new Vector3(10, 0, 0), t.position);
        Run(0.3);
        // 1 s in frames of 0.1 s makes ten updates, the last one in the frame that completes. The
        // extra 0.3 s run before this shows that no update follows the end.
        Assert.Equal(new[] { "start" }.Concat(Enumerable.Repeat("update", 10)).Concat(new[] { "complete", "kill" }), journal);
        Assert.False(tween.IsActive());
        Assert.True(tween.IsComplete());
    }

    [Fact]
    public void Tweens_take_the_library_default_ease_out_quad()
    {
        var t = Obj();
        t.DOMoveX(10f, 1f);
        Run(0.5);
        // OutQuad at the halfway point is 1 − 0.5² = 0.75, times 10; a linear default would give
        // 5.
        Near(7.5f, t.position.X);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_read_when_it_ends()
    {
        var t = Obj();
        bool started = false;
        t.DOMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = true);

        Run(0.3);
        Assert.False(started);
        // The start value must not be read when the tween is created, or this change would be lost
        // and x would be 5 at the check below.
        t.position = new Vector3(4, 0, 0); // moved by something else during the delay
        Run(0.2);
        Assert.True(started);
        Run(0.5);
        Near(7f, t.position.X); // halfway from 4, not from 0
    }

    [Fact]
    public void Relative_moves_add_to_where_the_object_is()
    {
        var a = Obj("a", new Vector3(1, 2, 3));
        var b = Obj("b", new Vector3(0, 1, 0));
        a.DOMove(new Vector3(1, 1, 0), 1f).SetRelative();
        b.DOMoveY(2f, 1f).SetRelative();
        Run(1.0);
        // The end is the start plus the given vector: (1,2,3) + (1,1,0). For b, y goes from 1 to 1
        // + 2.
        Near(new Vector3(2, 3, 3), a.position);
        Near(new Vector3(0, 3, 0), b.position);
    }

    [Fact]
    public void One_axis_moves_leave_the_other_axes_free_and_local_moves_follow_the_parent()
    {
        var parent = Obj("parent", new Vector3(10, 0, 0));
        var child = Obj("child");
        // Keeps the child's local position at zero, so it moves along to x = 10 with its parent.
        child.SetParent(parent, worldPositionStays: false);

        child.DOLocalMoveY(2f, 1f).SetEase(Ease.Linear);
        Run(0.5);
        child.localPosition = child.localPosition with { X = 3f }; // someone else moves x meanwhile
        Run(0.5);
        // x is still 3 because a one-axis tween writes y alone; writing the whole start position
        // back would have reset it to 0. In the world that is 10 + 3.
        Near(new Vector3(3, 2, 0), child.localPosition);
        Near(new Vector3(13, 2, 0), child.position);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 2, 0.5, 0.5f)]
    [InlineData(LoopType.Yoyo, 2, 1.3, 0.7f)]        // on the way back
    [InlineData(LoopType.Yoyo, 2, 2.5, 0f)]          // ended back at the start
    [InlineData(LoopType.Yoyo, 3, 3.0, 1f)]          // an odd count ends at the end
    [InlineData(LoopType.Yoyo, -1, 3.2, 0.8f)]       // endless: fourth loop, backward
    [InlineData(LoopType.Restart, 2, 1.3, 0.3f)]
    [InlineData(LoopType.Restart, 2, 2.5, 1f)]
    [InlineData(LoopType.Incremental, 3, 2.5, 2.5f)]
    [InlineData(LoopType.Incremental, 3, 4.0, 3f)]
    [InlineData(LoopType.Incremental, -1, 10.5, 10.5f)]
    public void Loops_play_back_and_forth_restart_or_build_on_each_other(LoopType type, int loops, double seconds, float expectedX)
    {
        var t = Obj();
        // With loops of 1 s and a linear ease, whole seconds give the finished loops and the rest
        // the place in the current one. At 2.5 s the incremental type stands at 2 + 0.5, while at
        // 3.2 s the yoyo is 0.2 into a backward loop, at 0.8.
        t.DOMoveX(1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        Run(seconds);
        Near(expectedX, t.position.X);
    }

    [Fact]
    public void A_yoyo_plays_its_ease_backward_on_the_way_back()
    {
        var t = Obj();
        t.DOMoveX(1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        Run(1.5);
        // Easing the return afresh from 1 would give 1 − 0.25 = 0.75 instead.
        Near(0.25f, t.position.X); // the way back retraces the way out: 0.5 s before the end is 0.5² = 0.25
    }

    [Theory]
    [InlineData(false, 3f)]
    [InlineData(true, 10f)]
    public void Kill_stops_where_it_is_or_completes_first(bool complete, float expectedX)
    {
        var t = Obj();
        var journal = new List<string>();
        var tween = t.DOMoveX(10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => journal.Add("complete"))
            .OnKill(() => journal.Add("kill"));
        Run(0.3);

        // Without completion x stays at the 3 reached after 0.3 s. With it x jumps to 10, and the
        // completion callback comes before the kill one.
        tween.Kill(complete);
        Run(1.0);

        Near(expectedX, t.position.X);
        Assert.Equal(complete ? new[] { "complete", "kill" } : new[] { "kill" }, journal);
        Assert.False(tween.IsActive());
        tween.Kill(true); // a dead handle does nothing
        Assert.Equal(complete ? 2 : 1, journal.Count);
    }

    [Fact]
    public void Kill_by_target_or_id_stops_only_the_matching_tweens()
    {
        var a = Obj("a");
        var b = Obj("b");
        a.DOMoveX(10f, 1f).SetEase(Ease.Linear);
        a.DOScale(3f, 1f).SetEase(Ease.Linear);
        b.DOMoveX(10f, 1f).SetEase(Ease.Linear);
        float w = 0f;
        // A plain variable offers no target to search by, so this tween is given an id to be found
        // with.
        Tweens.To(() => w, v => w = v, 1f, 1f).SetId("weights");
        Run(0.5);

        Assert.Equal(2, Tweens.Kill(a, complete: true));
        Assert.Equal(1, Tweens.Kill("weights"));
        // Killed tweens no longer match, so a second call finds none.
        Assert.Equal(0, Tweens.Kill(a));
        Run(0.2);

        Near(10f, a.position.X);
        Near(new Vector3(3), a.localScale);
        Near(7f, b.position.X);
        Assert.True(Tweens.IsTweening(b));
        Assert.False(Tweens.IsTweening(a));
        Near(0.75f, w, 1e-3f); // OutQuad at 0.5, frozen there
    }

    [Fact]
    public void Completing_an_endless_loop_ends_its_current_loop()
    {
        var t = Obj();
        bool completed = false;
        var tween = t.DOMoveX(1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // Stops 0.3 s into the second loop, which runs backward.
        Run(1.3);
        // An endless tween has no last loop to jump to, so completion takes it to the end of the
        // loop it is in.
        tween.Complete();
        Near(0f, t.position.X); // the backward loop ends at the start
        Assert.True(completed);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_tweens_but_not_real_time_ones()
    {
        var game = Obj("game");
        var real = Obj("real");
        game.DOMoveX(1f, 1f).SetEase(Ease.Linear);
        real.DOMoveX(1f, 1f).SetEase(Ease.Linear).SetUpdate(realTime: true);
        Run(0.2);

        Time.timeScale = 0f;
        // These five frames add 0.5 s to the real-time tween, from 0.2 to 0.7, and nothing to the
        // other.
        Run(0.5);
        Near(0.2f, game.position.X);
        Near(0.7f, real.position.X);

        Time.timeScale = 1f;
        // The frozen tween carries on from 0.2 without making up the lost time, while the
        // real-time one ends at 0.7 + 0.3.
        Run(0.3);
        Near(0.5f, game.position.X);
        Near(1f, real.position.X);
    }

    [Fact]
    public void Pause_holds_a_tween_and_play_resumes_it()
    {
        var t = Obj();
        var tween = t.DOMoveX(1f, 1f).SetEase(Ease.Linear);
        Run(0.2);
        tween.Pause();
        // Time spent paused is not caught up later: after resuming, x goes from 0.2 to 0.5 in 0.3
        // s.
        Run(0.5);
        Assert.False(tween.IsPlaying());
        Assert.True(tween.IsActive());
        Near(0.2f, t.position.X);
        tween.Play();
        Run(0.3);
        Near(0.5f, t.position.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tween_whose_target_is_destroyed_stops_silently(bool immediately)
    {
        var t = Obj();
        var host = new GameObject("host").AddComponent<Host>();
        int calls = 0;
        // Updates are counted only once the target is destroyed, so the ordinary ones before that
        // leave the count at zero.
        var move = t.DOMoveX(1f, 1f).OnComplete(() => calls++).OnKill(() => calls++).OnUpdate(() => { if (t.isDestroyed) calls++; });
        float weight = 0f;
        // This tween writes a local variable, so the link to the host is what ties its life to an
        // object.
        var linked = Tweens.To(() => weight, v => weight = v, 1f, 1f).SetLink(host).OnComplete(() => calls++);
        var paused = t.DOScale(2f, 1f).OnKill(() => calls++);
        Run(0.3);
        paused.Pause();

        if (immediately) { EngineObject.DestroyImmediate(t.gameObject); EngineObject.DestroyImmediate(host.gameObject); }
        else { EngineObject.Destroy(t.gameObject); EngineObject.Destroy(host.gameObject); }
        runner.Step(); // a deferred destruction lets the objects, and their tweens, live to the end of this frame
        // Taken after that frame, because under deferred destruction the linked tween may still
        // write the weight during it.
        float frozenWeight = weight;
        Run(1.5);

        Assert.Equal(0, calls);
        Assert.False(paused.IsActive()); // a paused tween goes too
        Assert.False(move.IsActive());
        Assert.False(linked.IsActive());
        Assert.Equal(frozenWeight, weight);
        Assert.Empty(runner.logCapture.errors);
    }

    [Fact]
    public void Tweens_on_one_value_write_in_turn_and_the_last_to_end_sets_it()
    {
        float w = 0f;
        Tweens.To(() => w, v => w = v, 1f, 2f).SetEase(Ease.Linear);
        Run(0.5);
        Tweens.To(() => w, v => w = v, 0f, 0.5f).SetEase(Ease.Linear); // newer: wins while both run
        Run(0.3);
        // At 0.8 s the older tween alone would have written 0.4, while the newer one is 60 % of
        // the way down to 0. The limit of 0.25 tells the two apart.
        Assert.True(w < 0.25f, $"the newer tween should win, got {w}");
        // Once the newer tween has ended, the older one goes on from its own start value,
        // unaffected by what was written in between.
        Run(2.0);
        Near(1f, w); // the older, longer one ends last
    }

    [Fact]
    public void A_kept_handle_never_reaches_a_later_tween()
    {
        var t = Obj();
        var first = t.DOMoveX(1f, 0.1f);
        // The first tween, 0.1 s long, is over before the second is made, so from here its handle
        // is a dead one.
        Run(0.2);
        var second = t.DOMoveX(5f, 1f);
        // Neither call may reach the second tween on the same object; if one did, x would not
        // arrive at 5.
        first.Kill();
        first.Pause();
        Run(1.0);
        Assert.False(first.IsActive());
        Assert.NotSame(first, second);
        Near(5f, t.position.X);
    }

    [Fact]
    public void A_failing_setter_stops_its_tween_with_an_error_and_the_others_go_on()
    {
        var t = Obj();
        // Throws at the first write, so the failure comes while the other tween is also running.
        var bad = Tweens.Float(0f, 1f, 1f, _ => throw new InvalidOperationException("broken"));
        t.DOMoveX(1f, 1f).SetEase(Ease.Linear);
        Run(1.0);
        Assert.False(bad.IsActive());
        Near(1f, t.position.X);
        // Exactly one matching error in a second of frames: the failed tween is dropped, not tried
        // again in the next frame.
        Assert.Single(runner.logCapture.errors, e => e.Contains("broken"));
    }

    [Fact]
    public void Unloading_the_scene_stops_every_tween_without_callbacks()
    {
        bool called = false;
        // Both callbacks set the same flag, so the final check rules out completion and kill
        // alike.
        var tween = Tweens.Float(0f, 1f, 1f, _ => { }).OnComplete(() => called = true).OnKill(() => called = true);
        SceneManager.CreateScene("next");
        // Twenty frames are 2 s, twice what the tween would have needed to complete had it
        // survived.
        runner.Step(20);
        Assert.False(tween.IsActive());
        Assert.False(called);
    }
}
