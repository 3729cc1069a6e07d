/*
 * Checks the DO shortcuts on UI components, sprites and rigid bodies by starting tweens and
 * letting Run, from the base fixture, move time forward. The first test stops halfway, where
 * Linear easing makes each expected value the plain average of start and target. The body tests
 * take a kinematic body from Body and run past the tween's end, so that a later physics step has
 * applied the final pose before it is read.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.Mathematics;
using Tendril.Engine.Physics;
using Tendril.Engine.Rendering;
using Tendril.Engine.Tweening;
using Tendril.Engine.UI;

namespace Tendril.Engine.Tests.Tweening;

public class WidgetAndBodyTweenTests : TweenFixture
{
    [Fact]
    public void Widget_and_sprite_shortcuts_reach_halfway_and_keep_what_they_do_not_animate()
    {
        var go = new GameObject("widgets");
        var image = go.AddComponent<Image>();
        image.fillAmount = 0f;
        image.color = new Color(1, 0, 0, 1);
        var text = new GameObject("text").AddComponent<Text>();
        text.color = new Color(0.2f, 0.4f, 0.6f, 0f);
        var group = new GameObject("group").AddComponent<CanvasGroup>();
        var sprite = new GameObject("sprite").AddComponent<SpriteRenderer>();
        sprite.color = new Color(0, 1, 0, 1);

        image.DOFillAmount(1f, 1f).SetEase(Ease.Linear);
        image.DOColor(new Color(0, 0, 1, 1), 1f).SetEase(Ease.Linear);
        text.DOFade(1f, 1f).SetEase(Ease.Linear);
        group.DOFade(0f, 1f).SetEase(Ease.Linear);
        sprite.DOColor(new Color(0, 1, 0, 0), 1f).SetEase(Ease.Linear);
        // Half of each one-second tween: red to blue gives (0.5, 0, 0.5), and the text's alpha
        // goes from 0 to 0.5 while its RGB stays.
        Run(0.5);

        Near(0.5f, image.fillAmount);
        Assert.Equal(new Color(0.5f, 0, 0.5f, 1).ToHtml(), image.color.ToHtml());
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f).ToHtml(), text.color.ToHtml());
        Near(0.5f, group.alpha);
        Near(0.5f, sprite.color.a);

        // The count is 2 because fill and colour are separate tweens on the image. After the kill
        // the fill stays at 0.5, while the untouched group goes on to 0. The sprite goes away in
        // mid-tween, which must log no error.
        Assert.Equal(2, image.DOKill());
        EngineObject.DestroyImmediate(sprite.gameObject);
        Run(1.0);
        Near(0.5f, image.fillAmount);
        Near(0f, group.alpha);
        Assert.Empty(runner.logCapture.errors);
    }

    private static Rigidbody Body(Vector3 at)
    {
        var go = new GameObject("body");
        go.transform.position = at;
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        return rb;
    }

    [Fact]
    public void A_body_jumps_to_a_point_through_physics_and_lands_there()
    {
        var rb = Body(Vector3.Zero);
        float highest = 0f;
        rb.DOJump(new Vector3(4, 0, 0), 3f, 1, 1f).SetEase(Ease.Linear).OnUpdate(() => highest = MathF.Max(highest, rb.transform.position.Y));
        Run(1.2); // the body follows its moves at the next physics steps
        Near(new Vector3(4, 0, 0), rb.position, 1e-3f);
        Near(new Vector3(4, 0, 0), rb.transform.position, 1e-3f);
        // The arc peaks at 3 halfway, but frames may fall on either side of that moment, hence the
        // lower bound of 2.5.
        Assert.InRange(highest, 2.5f, 3.01f);
    }

    [Fact]
    public void A_body_turns_to_its_angle_through_physics()
    {
        var rb = Body(Vector3.Zero);
        rb.DORotate(new Vector3(0, 0, -45), 0.4f).SetEase(Ease.Linear);
        Run(0.6);
        Near(-45f, Rotation.ZAngle(rb.transform.rotation), 0.05f);
        // The call itself must throw, so this mode is refused before any tween runs.
        Assert.Throws<ArgumentException>(() => rb.DORotate(new Vector3(0, 0, 360), 1f, RotateMode.WorldAxisAdd));
    }
}
