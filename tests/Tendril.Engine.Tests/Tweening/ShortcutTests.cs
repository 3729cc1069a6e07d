/*
 * Exercises the shortcut methods that start tweens on transforms and materials, along with the
 * generic Tweens.To and Tweens.Float and waiting for a tween in a coroutine. Each test starts its
 * tweens, steps frames with Run and compares the animated value with one worked out by hand,
 * mostly under a linear ease so that progress equals elapsed time over duration.
 */
using System.Collections;
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Rendering;
using Tendril.Engine.Tweening;

namespace Tendril.Engine.Tests.Tweening;

public class ShortcutTests : TweenFixture
{
    [Theory]
    [InlineData(1, 1.0, 2f, 2f)]   // the top of the only hop, halfway along
    [InlineData(2, 1.0, 2f, 0f)]   // landing between two hops
    [InlineData(2, 0.5, 1f, 2f)]   // the top of the first of two
    [InlineData(2, 2.0, 4f, 0f)]
    public void A_jump_hops_over_the_straight_line_and_lands_on_the_point(int jumps, double seconds, float x, float y)
    {
        var t = Obj();
        // Height 2, then the number of hops, then 2 s for all of them together. Two hops take 1 s
        // each, so the first peaks at 0.5 s, when x is 4 × 0.25 = 1.
        t.DOJump(new Vector3(4, 0, 0), 2f, jumps, 2f).SetEase(Ease.Linear);
        Run(seconds);
        Near(new Vector3(x, y, 0), t.position);
    }

    [Fact]
    public void A_path_runs_along_straight_segments_at_constant_speed()
    {
        var t = Obj();
        // The path starts from where the object is: 1 + 3 = 4 units in 4 s, one unit per second.
        // Sharing the time equally between the points would put x at 0.5 after the first second.
        var path = t.DOPath(new[] { new Vector3(1, 0, 0), new Vector3(1, 3, 0) }, 4f).SetEase(Ease.Linear);
        Run(1.0);
        Near(new Vector3(1, 0, 0), t.position);
        Run(1.5);
        Near(new Vector3(1, 1.5f, 0), t.position);
        Run(1.5);
        Near(new Vector3(1, 3, 0), t.position);
        Assert.False(path.IsActive());
    }

    [Fact]
    public void A_relative_looping_path_walks_on_from_where_it_ended()
    {
        var t = Obj("t", new Vector3(5, 0, 0));
        // Both points are offsets from the start of the loop, so the first loop goes (5,0) → (5,1)
        // → (6,1), 2 units in 1 s. The second sets out from (6,1) and has climbed 0.6 after 0.3 s.
        t.DOLocalPath(new[] { new Vector3(0, 1, 0), new Vector3(1, 1, 0) }, 1f).SetRelative().SetEase(Ease.Linear).SetLoops(2, LoopType.Incremental);
        Run(1.3); // second loop, 30 % along
        Near(new Vector3(6, 1.6f, 0), t.position);
        Run(0.7);
        Near(new Vector3(7, 2, 0), t.position);
    }

    [Fact]
    public void Scale_shortcuts_set_the_whole_scale_or_one_axis()
    {
        var t = Obj();
        t.DOScale(3f, 1f).SetEase(Ease.Linear);
        // The delay lets the whole scale reach 3 first; y then goes from 3 to 0.5 between 1 s and
        // 1.5 s.
        t.DOScaleY(0.5f, 0.5f).SetEase(Ease.Linear).SetDelay(1f);
        Run(0.5);
        Near(new Vector3(2), t.localScale);
        Run(1.0);
        Near(new Vector3(3, 0.5f, 3), t.localScale);
    }

    [Fact]
    public void Material_colour_and_fade_tweens_keep_what_they_do_not_animate()
    {
        var m = new Material { color = new Color(1, 0, 0, 1) };
        var fade = new Material { color = new Color(0.2f, 0.4f, 0.6f, 1) };
        m.DOColor(new Color(0, 0, 1, 0), 1f).SetEase(Ease.Linear);
        fade.DOFade(0f, 1f).SetEase(Ease.Linear);
        Run(0.5);
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.5f).ToHtml(), m.color.ToHtml());
        Near(0.5f, fade.color.a);
        Near(0.6f, fade.color.b);

        // Counts the one tween on this material, leaving out the fade on the other, and takes the
        // colour to its end at once.
        Assert.Equal(1, m.DOKill(complete: true));
        Assert.Equal(Color.blue.WithAlpha(0).ToHtml(), m.color.ToHtml());
    }

    [Fact]
    public void Generic_tweens_animate_any_value_with_built_in_arithmetic()
    {
        var v2 = Vector2.Zero;
        var q = Quaternion.Identity;
        Tweens.To(() => v2, v => v2 = v, new Vector2(2, 4), 1f).SetEase(Ease.Linear);
        Tweens.To(() => q, v => q = v, Rotation.AboutZ(90f), 1f).SetEase(Ease.Linear);
        // Starts outside the 10 – 20 range, so 15 can only come from the setter.
        float plain = -1f;
        Tweens.Float(10f, 20f, 1f, v => plain = v).SetEase(Ease.Linear);
        Run(0.5);
        Near(new Vector2(1, 2).ToVector3(), v2.ToVector3());
        Near(45f, Rotation.ZAngle(q), 1e-2f);
        Near(15f, plain);

        // A type without built-in arithmetic is refused when the tween is created, before a frame
        // runs.
        Assert.Throws<NotSupportedException>(() => Tweens.To(() => "a", _ => { }, "b", 1f));
    }

    private sealed class Waiter : Behaviour
    {
        public bool resumed;
        public IEnumerator WaitFor(Tween tween)
        {
            // Hands control back until the tween has ended; the flag below therefore shows that
            // the wait is over.
            yield return tween.WaitForCompletion();
            resumed = true;
        }
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween_to_end()
    {
        var waiter = new GameObject("w").AddComponent<Waiter>();
        var tween = Tweens.Float(0f, 1f, 0.5f, _ => { });
        waiter.StartCoroutine(waiter.WaitFor(tween));
        Run(0.4);
        Assert.False(waiter.resumed);
        // Goes to 0.6 s, a frame past the tween's end at 0.5, which leaves the routine a frame in
        // which to resume.
        Run(0.2);
        Assert.True(waiter.resumed);
    }
}
