using System.Numerics;
using Tendril.Engine.Mathematics;
using Tendril.Engine.UI;

namespace Tendril.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>A stretched panel with margins, a box pinned to the top-right corner, a child of that box, a centred square.</summary>
    private static (RectTransform stretch, RectTransform corner, RectTransform child, RectTransform center) Build(Canvas canvas)
    {
        var stretch = UiFixture.Rect("Stretch", canvas, Vector2.Zero, Vector2.Zero);
        stretch.anchorMin = Vector2.Zero;
        stretch.anchorMax = Vector2.One;
        stretch.offsetMin = new Vector2(10, 20);
        stretch.offsetMax = new Vector2(-30, -40);

        var corner = UiFixture.Rect("Corner", canvas, new Vector2(-50, -60), new Vector2(200, 100));
        corner.anchorMin = corner.anchorMax = corner.pivot = Vector2.One;

        var child = UiFixture.Rect("Child", corner, new Vector2(10, 10), new Vector2(20, 20));
        child.pivot = Vector2.Zero;

        var center = UiFixture.Rect("Center", canvas, Vector2.Zero, new Vector2(300, 300));
        center.anchorMin = center.anchorMax = new Vector2(0.5f, 0.5f);
        return (stretch, corner, child, center);
    }

    public static TheoryData<int, int, float, string, Rect> Layouts => new()
    {
        // The reference screen: one canvas unit is one pixel.
        { 1248, 2688, 0f, "Stretch", Rect.MinMaxRect(10, 20, 1218, 2648) },
        { 1248, 2688, 0f, "Corner", Rect.MinMaxRect(998, 2528, 1198, 2628) },
        { 1248, 2688, 0f, "Child", new Rect(1008, 2538, 20, 20) },
        { 1248, 2688, 0f, "Center", new Rect(474, 1194, 300, 300) },
        // Half the reference size: everything halves.
        { 624, 1344, 0f, "Stretch", Rect.MinMaxRect(5, 10, 609, 1324) },
        { 624, 1344, 0f, "Corner", Rect.MinMaxRect(499, 1264, 599, 1314) },
        { 624, 1344, 0f, "Child", new Rect(504, 1269, 10, 10) },
        { 624, 1344, 0f, "Center", new Rect(237, 597, 150, 150) },
        // A shorter window matched on width: scale 1, the canvas is 2000 units high.
        { 1248, 2000, 0f, "Stretch", Rect.MinMaxRect(10, 20, 1218, 1960) },
        { 1248, 2000, 0f, "Corner", Rect.MinMaxRect(998, 1840, 1198, 1940) },
        { 1248, 2000, 0f, "Center", new Rect(474, 850, 300, 300) },
        // Matched on height: 2000 / 2688 pixels per unit, anchored edges stay at their margins.
        { 1248, 2000, 1f, "Corner", Rect.MinMaxRect(1248 - 250 * (2000f / 2688), 2000 - 160 * (2000f / 2688), 1248 - 50 * (2000f / 2688), 2000 - 60 * (2000f / 2688)) },
    };

    [Theory, MemberData(nameof(Layouts))]
    public void Anchored_rectangles_follow_the_screen(int width, int height, float match, string name, Rect expected)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.matchWidthOrHeight = match;
        var rects = Build(ui.Canvas);
        var rt = name switch { "Stretch" => rects.stretch, "Corner" => rects.corner, "Child" => rects.child, _ => rects.center };
        AssertRect(expected, rt.screenRect);
    }

    [Theory]
    [InlineData(1280, 800, 0f, 4301, 2688)]    // landscape: the whole reference height fits, the canvas widens
    [InlineData(1280, 800, 0.75f, 2016, 2688)] // widened at most to 3:4, centred
    [InlineData(500, 2688, 0.75f, 1248, 6709)] // a tall narrow window: the whole reference width fits
    public void An_expanding_canvas_holds_the_whole_reference_screen(int width, int height, float maxAspect, float canvasWidth, float canvasHeight)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.screenMatchMode = CanvasScreenMatchMode.Expand;
        ui.Canvas.maxAspect = maxAspect;
        var size = ui.Canvas.size;
        Assert.Equal(canvasWidth, size.X, 0);
        Assert.Equal(canvasHeight, size.Y, 0);
        // The canvas sits in the window's middle: its centre is the window's centre.
        var (_, _, _, center) = Build(ui.Canvas);
        var r = center.screenRect;
        Assert.Equal(width / 2f, r.center.X, 1);
        // In canvas units it is measured from the canvas's own corner, wherever the canvas sits.
        Assert.Equal(canvasWidth / 2f, center.canvasRect.center.X, 0);
    }

    [Fact]
    public void Canvas_size_and_canvas_units_of_a_rectangle()
    {
        using var ui = new UiFixture(624, 1344);
        var (_, corner, _, _) = Build(ui.Canvas);
        Assert.Equal(new Vector2(1248, 2688), ui.Canvas.size);
        Assert.Equal(new Vector2(1248, 2688), ui.Canvas.rectTransform.rect.size);
        AssertRect(Rect.MinMaxRect(998, 2528, 1198, 2628), corner.canvasRect);
    }

    [Fact]
    public void Moving_the_transform_moves_the_rectangle_and_is_kept_in_the_anchored_position()
    {
        using var ui = new UiFixture();
        var (_, corner, child, center) = Build(ui.Canvas);
        _ = center.rect; // laid out once

        // The local position is the pivot relative to the parent's pivot (the canvas centre).
        Assert.Equal(Vector3.Zero, center.transform.localPosition);
        center.transform.localPosition = new Vector3(100, -40, 0);
        AssertRect(new Rect(574, 1154, 300, 300), center.screenRect);
        Assert.Equal(new Vector2(100, -40), center.anchoredPosition);

        // A move of the parent carries its children.
        corner.anchoredPosition += new Vector2(-100, 0);
        AssertRect(new Rect(908, 2538, 20, 20), child.screenRect);

        // After a resize the adopted offset still counts from the anchor, in canvas units.
        Input.Screen.SetSize(624, 1344);
        AssertRect(new Rect(287, 577, 150, 150), center.screenRect);
    }

    [Fact]
    public void Rotation_and_scale_turn_the_rectangle_about_its_pivot()
    {
        using var ui = new UiFixture();
        var (_, _, _, center) = Build(ui.Canvas);
        center.sizeDelta = new Vector2(200, 100);
        var middle = new Vector2(624, 1344);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(center, middle + new Vector2(80, 0)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(center, middle + new Vector2(0, 80)));

        center.transform.localEulerAngles = new Vector3(0, 0, 90);
        AssertRect(new Rect(574, 1244, 100, 200), center.screenRect);
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(center, middle + new Vector2(80, 0)));
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(center, middle + new Vector2(0, 80)));

        center.transform.localEulerAngles = Vector3.Zero;
        center.pivot = Vector2.Zero;
        center.transform.localScale = new Vector3(2, 2, 1);
        AssertRect(new Rect(624, 1344, 400, 200), center.screenRect);
    }

    [Fact]
    public void Offsets_move_one_corner_and_keep_the_other()
    {
        using var ui = new UiFixture();
        var rt = UiFixture.Rect("R", ui.Canvas, new Vector2(100, 100), new Vector2(50, 50));
        rt.pivot = new Vector2(0.25f, 0.75f);
        var before = rt.screenRect;
        rt.offsetMin += new Vector2(-10, 5);
        AssertRect(Rect.MinMaxRect(before.xMin - 10, before.yMin + 5, before.xMax, before.yMax), rt.screenRect);
        rt.offsetMax = rt.offsetMax + new Vector2(20, 0);
        AssertRect(Rect.MinMaxRect(before.xMin - 10, before.yMin + 5, before.xMax + 20, before.yMax), rt.screenRect);
    }

    [Fact]
    public void A_plain_container_inside_a_canvas_fills_its_parent()
    {
        using var ui = new UiFixture();
        var container = new Tendril.Engine.Core.GameObject("Container");
        container.transform.SetParent(ui.Canvas.transform, false);
        var inner = UiFixture.Rect("Inner", container.transform, new Vector2(10, 10), new Vector2(20, 20));
        AssertRect(new Rect(0, 0, 20, 20), inner.screenRect);
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        const float tolerance = 0.01f;
        bool close = MathF.Abs(expected.x - actual.x) < tolerance && MathF.Abs(expected.y - actual.y) < tolerance
            && MathF.Abs(expected.width - actual.width) < tolerance && MathF.Abs(expected.height - actual.height) < tolerance;
        Assert.True(close, $"expected {expected}, got {actual}");
    }
}
