/*
 * Drags, wheels and flicks a vertical list and checks where its content comes to rest and whether
 * its buttons click. Build pins the content to the top of a 1000-unit viewport, so the anchored Y
 * is the distance scrolled: 0 at the top, content height minus 1000 at the end. It also turns
 * inertia off, so a drag leaves the list where the finger left it. Only the flick test turns
 * inertia on again.
 */
using System.Numerics;
using Tendril.Engine.UI;

namespace Tendril.Engine.Tests.UI;

public class ScrollRectTests
{
    private static readonly Vector2 Middle = new(624, 1344);

    /// <summary>A 600 × 1000 viewport (screen y 844..1844) over a list pinned at its top, <paramref name="contentHeight"/> high.</summary>
    private static (ScrollRect scroll, RectTransform content) Build(UiFixture ui, float contentHeight)
    {
        var view = UiFixture.Image("View", ui.Canvas, Middle, new Vector2(600, 1000));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = UiFixture.Rect("Content", view, default, default);
        // Anchors span the viewport's top edge, so a sizeDelta X of 0 means as wide as the view,
        // and with the pivot at the top an anchored Y of 0 sets both top edges level.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = Vector2.One;
        content.pivot = new Vector2(0.5f, 1);
        content.anchoredPosition = Vector2.Zero;
        content.sizeDelta = new Vector2(0, contentHeight);
        scroll.content = content;
        scroll.inertia = false;
        ui.Runner.Step();
        return (scroll, content);
    }

    [Fact]
    public void Dragging_moves_the_list_and_stops_at_both_ends()
    {
        using var ui = new UiFixture();
        var (scroll, content) = Build(ui, 2000);
        ui.Tester.Drag(Middle, Middle + new Vector2(40, 300));
        // The 40 units sideways are ignored. 300 of 1000 units of travel are used, and since 1
        // means the top, 1 - 0.3 leaves 0.7.
        Assert.Equal(new Vector2(0, 300), content.anchoredPosition);
        Assert.Equal(0.7f, scroll.verticalNormalizedPosition, 3);

        ui.Tester.Drag(new Vector2(624, 900), new Vector2(624, 1800));
        // 300 plus a drag of 900 would be 1200, so the position is held at 1000.
        Assert.Equal(1000, content.anchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);

        // Each drag goes back 940: the first leaves 60, and the second would overshoot the top and
        // is held at 0.
        ui.Tester.Drag(new Vector2(624, 1800), new Vector2(624, 860));
        ui.Tester.Drag(new Vector2(624, 1800), new Vector2(624, 860));
        Assert.Equal(0, content.anchoredPosition.Y, 3);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_wheel_scrolls_in_notches_within_the_limits()
    {
        using var ui = new UiFixture();
        var (_, content) = Build(ui, 2000);
        ui.Events.FeedScroll(Middle, new Vector2(0, -2));
        ui.Runner.Step();
        // Two notches down move 120 units, so one notch is 60. The 50 notches up that follow would
        // go far past the top and stop at 0.
        Assert.Equal(120, content.anchoredPosition.Y, 3);
        ui.Events.FeedScroll(Middle, new Vector2(0, 50));
        ui.Runner.Step();
        Assert.Equal(0, content.anchoredPosition.Y, 3);
        ui.Events.FeedScroll(new Vector2(50, 50), new Vector2(0, -2)); // outside the list
        ui.Runner.Step();
        Assert.Equal(0, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void A_list_shorter_than_its_viewport_rests_where_its_pivot_says()
    {
        using var ui = new UiFixture();
        var (scroll, content) = Build(ui, 400);
        // 400 units of content in a 1000-unit viewport leave no travel, so the drag has no lasting
        // effect.
        ui.Tester.Drag(Middle, Middle + new Vector2(0, 300));
        Assert.Equal(0, content.anchoredPosition.Y, 3);

        // Moved away by code, it is brought back at the next frame.
        content.anchoredPosition = new Vector2(0, -250);
        ui.Runner.Step();
        Assert.Equal(0, content.anchoredPosition.Y, 3);
        Assert.False(scroll.horizontal);
    }

    [Fact]
    public void Items_outside_the_viewport_are_clipped_and_a_drag_never_clicks()
    {
        using var ui = new UiFixture();
        var (_, content) = Build(ui, 2000);
        var clicks = new List<string>();
        // Positions count from the content's bottom edge, which starts at screen y 1844 - 2000 =
        // -156. This item is therefore centred at 1744, inside the viewport, and sdItem6 at -56,
        // far below it.
        var first = UiFixture.Button("sdItem0", content, new Vector2(300, 1900), new Vector2(500, 150), clicks);
        var last = UiFixture.Button("sdItem6", content, new Vector2(300, 100), new Vector2(500, 150), clicks);
        first.GetComponent<RectTransform>()!.anchorMin = first.GetComponent<RectTransform>()!.anchorMax = Vector2.Zero;

        // The last item lies below the viewport: a tap there hits nothing.
        var lastCenter = UiTester.ScreenCenter(last.gameObject);
        Assert.True(lastCenter.Y < 844);
        ui.Tester.ClickAt(lastCenter);
        Assert.False(ui.Tester.HitAt(lastCenter).isValid);
        Assert.Throws<InvalidOperationException>(() => ui.Tester.Click("sdItem6"));

        // A drag that starts on the first item scrolls and does not click it.
        var firstCenter = UiTester.ScreenCenter(first.gameObject);
        ui.Tester.Drag(firstCenter, firstCenter + new Vector2(0, 600));
        Assert.Empty(clicks);
        Assert.False(first.isPressed);

        // 600 plus 900 is held at the end, 1000, which lifts sdItem6 from -56 to 944. It now lies
        // wholly above the viewport's lower edge at 844, so the tester accepts the click.
        ui.Tester.Drag(new Vector2(624, 900), new Vector2(624, 1800));
        ui.Tester.Click("sdItem6");
        Assert.Equal(new[] { "sdItem6" }, clicks);
    }

    [Fact]
    public void After_a_flick_the_list_glides_slows_down_and_stops_at_the_end()
    {
        using var ui = new UiFixture();
        var (scroll, content) = Build(ui, 2000);
        scroll.inertia = true;
        ui.Tester.Drag(Middle, Middle + new Vector2(0, 200), frames: 4);
        // Read after the release, so any further movement can come only from inertia.
        float released = content.anchoredPosition.Y;
        ui.Runner.Step(5);
        Assert.True(content.anchoredPosition.Y > released);
        ui.Runner.StepSeconds(5f);
        // The velocity must be exactly zero, not merely small, so the glide really ends.
        Assert.Equal(Vector2.Zero, scroll.velocity);
        // 50 pixels a frame glide about 1500 units at this deceleration: the list stops at its end.
        Assert.Equal(1000f, content.anchoredPosition.Y, 2);
    }
}
