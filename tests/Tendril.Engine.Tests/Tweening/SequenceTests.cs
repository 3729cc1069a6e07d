/*
 * Exercises sequences, which lay tweens, intervals and callbacks on one timeline. Each test builds
 * a sequence, steps the fixture's 0.1 s frames with Run to a chosen moment, and compares
 * transforms, callback records or the handle's state with a timeline worked out by hand. The later
 * tests cover destroyed targets, elements owned by a sequence, and additions after the start.
 * Building has to come before the first step, because a started sequence turns additions down
 * unless they come from its own completion callback.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Timing;
using Tendril.Engine.Tweening;

namespace Tendril.Engine.Tests.Tweening;

public class SequenceTests : TweenFixture
{
    [Fact]
    public void Elements_play_at_their_places_with_intervals_joins_inserts_and_callbacks()
    {
        var t = Obj();
        float f = 0f;
        var journal = new List<(string what, float at)>();
        var seq = Tweens.Sequence()
            .Append(t.DOMoveX(1f, 1f).SetEase(Ease.Linear))                    // 0 – 1
            .Join(t.DOScale(2f, 0.5f).SetEase(Ease.Linear))                    // 0 – 0.5
            .AppendInterval(0.5f)                                               // 1 – 1.5
            .AppendCallback(() => journal.Add(("callback", Time.time)))        // 1.5
            .Append(t.DOMoveY(1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f))     // 1.5 – 3, moving from 2
            .Insert(0.2f, Tweens.Float(0f, 1f, 0.3f, v => f = v).SetEase(Ease.Linear)) // 0.2 – 0.5
            .PrependInterval(1f)                                                // everything one second later
            .OnComplete(() => journal.Add(("complete", Time.time)));

        // 1 s prepended + 1 s x move + 0.5 s interval + 0.5 s delay + 1 s y move. The joined scale
        // and the inserted float end inside the x move, so they add nothing.
        Assert.Equal(4f, seq.Duration(), 4);

        Run(0.9);
        Near(Vector3.Zero, t.position);
        Near(Vector3.One, t.localScale);

        // 0.3 s into the shifted timeline: x is 0.3, the scale 1 + 0.3 / 0.5 = 1.6, and the float,
        // which began at 0.2, is at 0.1 / 0.3.
        Run(0.4); // 1.3
        Near(0.3f, t.position.X);
        Near(new Vector3(1.6f), t.localScale);
        Near(1f / 3f, f);

        Run(1.7); // 3.0: the y move still in its delay
        Near(new Vector3(1, 0, 0), t.position);
        Run(0.5); // 3.5
        Near(new Vector3(1, 0.5f, 0), t.position);
        // Goes to 4.1, one frame past the end, so rounding in the summed frame times can't leave
        // the completion pending.
        Run(0.6);

        Near(new Vector3(1, 1, 0), t.position);
        Assert.Equal(new[] { "callback", "complete" }, journal.Select(j => j.what));
        Assert.Equal(2.5f, journal[0].at, 3);
        Assert.Equal(4.0f, journal[1].at, 3);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void Prepend_puts_a_tween_first_and_pushes_the_rest_later()
    {
        var t = Obj();
        // Each prepend goes in front of what is already there, so the callback, prepended last,
        // sits at 0, the x move at 0 – 0.5 and the y move at 0.5 – 1.5. The callback takes no
        // time, which leaves 1.5 s in all.
        var seq = Tweens.Sequence()
            .Append(t.DOMoveY(1f, 1f).SetEase(Ease.Linear))
            .Prepend(t.DOMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .PrependCallback(() => t.localScale = new Vector3(2));
        Assert.Equal(1.5f, seq.Duration(), 4);

        Run(0.1);
        Near(new Vector3(2), t.localScale);
        Run(0.4);
        Near(new Vector3(1, 0, 0), t.position);
        Run(0.5);
        Near(new Vector3(1, 0.5f, 0), t.position);
    }

    [Fact]
    public void An_endless_shuttle_goes_there_and_back_and_calls_back_every_loop()
    {
        var t = Obj();
        int arrived = 0, returned = 0;
        // Within a loop the way out runs from 0.2 to 0.7 and the way back from 1.0 to 1.5, with a
        // callback at the end of each.
        Tweens.Sequence()
            .AppendInterval(0.2f)
            .Append(t.DOMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => arrived++)
            .AppendInterval(0.3f)
            .Append(t.DOMoveX(0f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => returned++)
            .SetLoops(-1); // one loop: 1.5 s

        Run(0.5);
        Near(0.6f, t.position.X);
        Run(0.9); // 1.4: on the way back
        Near(0.2f, t.position.X);
        Run(0.6); // 2.0: second loop, going out again from the start
        Near(0.6f, t.position.X);
        // 4.6 is 0.1 s into the fourth loop, inside its opening wait, so x rests at 0 and both
        // counts stand at 3.
        Run(2.6); // 4.6: three loops done, into the fourth
        Assert.Equal(3, arrived);
        Assert.Equal(3, returned);
        Near(0f, t.position.X);
    }

    [Fact]
    public void A_sequence_played_back_and_forth_rewinds_its_elements_and_calls_back_going_forward()
    {
        var t = Obj();
        int calls = 0;
        Tweens.Sequence()
            .Append(t.DOMoveX(1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(t.DOMoveY(1f, 1f).SetEase(Ease.Linear))
            .SetLoops(3, LoopType.Yoyo);

        // One loop lasts 2 s and the second runs backward, so 2.5 s falls on 1.5 of the timeline:
        // x done, y halfway. One second later it falls on 0.5, where y is fully rewound.
        Run(2.5); // backward through the y move
        Near(new Vector3(1, 0.5f, 0), t.position);
        Run(1.0); // backward through the x move
        Near(new Vector3(0.5f, 0, 0), t.position);
        Run(2.5); // forward again to the end
        Near(new Vector3(1, 1, 0), t.position);
        // The callback at 1 s is passed three times, but the backward pass of the second loop
        // doesn't count.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Completing_a_sequence_runs_every_element_and_callback_left_in_order()
    {
        var t = Obj();
        var journal = new List<string>();
        var seq = Tweens.Sequence()
            .Append(t.DOMoveX(1f, 1f).OnComplete(() => journal.Add("x")))
            .AppendCallback(() => journal.Add("callback"))
            .Append(t.DOMoveY(1f, 1f).OnComplete(() => journal.Add("y")))
            .OnComplete(() => journal.Add("sequence"))
            .OnKill(() => journal.Add("kill"));
        Run(0.5);

        // No frame runs between this call and the asserts, so the rest of the timeline has to play
        // out inside Kill: the half-done x move, the callback, the whole y move, then the
        // sequence's own completion and kill.
        seq.Kill(complete: true);

        Near(new Vector3(1, 1, 0), t.position);
        Assert.Equal(new[] { "x", "callback", "y", "sequence", "kill" }, journal);
    }

    [Fact]
    public void An_element_whose_target_is_destroyed_stops_the_whole_sequence_silently()
    {
        var a = Obj("a");
        var b = Obj("b");
        bool called = false;
        var seq = Tweens.Sequence()
            .Append(a.DOMoveX(1f, 1f))
            .AppendCallback(() => called = true)
            .Append(b.DOMoveX(1f, 1f));
        Run(0.5);
        EngineObject.DestroyImmediate(a.gameObject);
        // Reaches 2.5 s, past the callback at 1 s and the end of b's move at 2 s, so a sequence
        // still running would have shown itself.
        Run(2.0);

        Assert.False(seq.IsActive());
        Assert.False(called);
        Near(0f, b.position.X);
        Assert.Empty(runner.logCapture.errors);
    }

    [Fact]
    public void A_sequence_stops_when_an_element_still_to_play_loses_its_object_but_not_a_finished_one()
    {
        var a = Obj("a");
        var b = Obj("b");
        var c = Obj("c");
        bool reached = false;
        // Timeline: a 0 – 0.5, its destruction at 0.5, c 0.5 – 1, a wait until 2, the callback,
        // then b 2 – 2.5.
        var seq = Tweens.Sequence()
            .Append(a.DOMoveX(1f, 0.5f))
            .AppendCallback(() => EngineObject.DestroyImmediate(a.gameObject)) // done with a: the sequence goes on
            .Append(c.DOMoveX(1f, 0.5f))
            .AppendInterval(1f)
            .AppendCallback(() => reached = true)
            .Append(b.DOMoveX(1f, 0.5f));
        Run(1.2);
        Assert.True(seq.IsActive());
        Near(1f, c.position.X);

        EngineObject.DestroyImmediate(b.gameObject); // b's move is still to come
        // A single frame, at 1.3 s, is enough: the lost target is noticed in the middle of the
        // wait, well before b's move is due at 2 s.
        runner.Step();
        Assert.False(seq.IsActive());
        // Goes to 2.3 s, beyond the moment when the callback would have set the flag.
        Run(1.0);
        Assert.False(reached);
    }

    [Fact]
    public void A_sequence_refuses_elements_once_started_and_tweens_that_cannot_join()
    {
        var t = Obj();
        var seq = Tweens.Sequence().Append(t.DOMoveX(1f, 1f));
        var inOther = t.DOMoveY(1f, 1f);
        Tweens.Sequence().Append(inOther);
        var running = t.DOMoveZ(1f, 1f);
        Run(0.1);

        // A late addition doesn't throw: it is logged and dropped, and the count stays at 1. The
        // unsuitable tweens below are refused with an exception instead.
        seq.Append(t.DOScale(2f, 1f));
        Assert.Equal(1, seq.count);
        Assert.Contains(runner.logCapture.lines, l => l.Contains("only before it starts"));

        // Three kinds can't join: a tween that another sequence holds, one that has already run on
        // its own, and the sequence itself.
        var fresh = Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => fresh.Append(inOther));
        Assert.Throws<InvalidOperationException>(() => fresh.Append(running));
        Assert.Throws<InvalidOperationException>(() => fresh.Append(fresh));
    }

    [Fact]
    public void A_sequence_extended_from_its_completion_plays_what_was_added_and_completes_again()
    {
        var t = Obj();
        int completions = 0;
        // Declared before it is built because the completion callback refers to the variable. It
        // is set by the time the callback runs, since that happens in a later step.
        Sequence? seq = null;
        seq = Tweens.Sequence().Append(t.DOMoveX(1f, 1f).SetEase(Ease.Linear)).OnComplete(() =>
        {
            // The counter limits the extension to the first completion; without it each completion
            // would add more and the sequence would not end.
            if (++completions == 1) seq!.AppendInterval(0.2f).Append(t.DOMoveX(0f, 1f).SetEase(Ease.Linear));
        });
        Run(1.0);
        Assert.Equal(1, completions);
        Assert.True(seq.IsActive());
        Run(0.5); // 0.2 s of waiting, then 0.3 s of the way back
        Near(0.7f, t.position.X);
        // The addition lasts 0.2 + 1 = 1.2 s, so it ends at 2.2 s; this stops at 2.3.
        Run(0.8);
        Near(0f, t.position.X);
        Assert.Equal(2, completions);
        Assert.False(seq.IsActive());

        // Outside its completion, and for an endless one, the rule stays: no additions once started.
        var looping = Tweens.Sequence().Append(t.DOMoveY(1f, 1f)).SetLoops(-1);
        Run(0.1);
        looping.Append(t.DOMoveY(2f, 1f));
        Assert.Equal(1, looping.count);
    }

    [Fact]
    public void Elements_are_controlled_through_their_sequence()
    {
        var t = Obj();
        var move = t.DOMoveX(1f, 1f).SetEase(Ease.Linear);
        var seq = Tweens.Sequence().Append(move);
        Run(0.3);

        move.Kill(); // ignored: the sequence owns it
        // Has no effect either: the move still ends after a single pass below.
        move.SetLoops(3);
        Assert.True(move.IsActive());
        seq.Pause();
        Assert.False(move.IsPlaying());
        Run(0.3);
        Near(0.3f, t.position.X);
        seq.Play();
        // 0.3 s before the pause and 0.7 s after it make up the move's one second, so it ends here
        // with the sequence.
        Run(0.7);
        Near(1f, t.position.X);
        Assert.False(move.IsActive());
    }
}
