/*
 * Sends pointer presses through the event system and checks which object receives them, covering
 * stacking order, elements that let the pointer through, press and release pairs, disabled
 * buttons, bubbling and destruction during a click. Each test builds a small UI in a UiFixture and
 * acts through its Tester, or through its Runner where single pointer moves matter. Most then read
 * a clicks list to which each button adds its name, so both the order and the number of clicks are
 * checked.
 */
using System.Numerics;
using Tendril.Engine.Core;
using Tendril.Engine.UI;

namespace Tendril.Engine.Tests.UI;

public class PointerEventTests
{
    private static readonly Vector2 Middle = new(624, 1344);
    private static readonly Vector2 Big = new(400, 400);

    [Fact]
    public void The_topmost_target_takes_the_click_later_siblings_and_higher_canvases_on_top()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        UiFixture.Button("Below", ui.Canvas, Middle, Big, clicks);
        UiFixture.Button("Above", ui.Canvas, Middle, Big, clicks);
        ui.Tester.ClickAt(Middle);
        // Both buttons have the same place and size, so only sibling order can decide.
        Assert.Equal(new[] { "Above" }, clicks);

        // A canvas created earlier but sorted higher covers the first one.
        var overlay = UiFixture.NewCanvas("Overlay", 5);
        UiFixture.Button("Popup", overlay, Middle, Big, clicks);
        // Created last but sorted at -1, so it must not take the click from the overlay at 5:
        // creation order does not count between canvases.
        var lower = UiFixture.NewCanvas("Lower", -1);
        UiFixture.Button("Behind", lower, Middle, Big, clicks);
        ui.Tester.ClickAt(Middle);
        Assert.Equal(new[] { "Above", "Popup" }, clicks);
    }

    /// <summary>
    /// Each name picks a case in the test's switch. A name without a case would leave the cover in
    /// the way and fail the test.
    /// </summary>
    public static TheoryData<string> WaysToLetThePointerThrough => new() { "raycastTarget off", "group blocksRaycasts off", "group alpha 0", "object inactive", "graphic disabled" };

    [Theory, MemberData(nameof(WaysToLetThePointerThrough))]
    public void A_covering_element_that_does_not_catch_the_pointer_lets_the_click_through(string way)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        UiFixture.Button("Under", ui.Canvas, Middle, Big, clicks);
        var panel = UiFixture.Rect("Panel", ui.Canvas, Middle, Big * 2);
        // Positions count from the parent's lower left corner, so Big, (400, 400), is the centre
        // of the 800 by 800 panel.
        var cover = UiFixture.Image("Cover", panel, Big, Big * 2);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        switch (way)
        {
            case "raycastTarget off": cover.raycastTarget = false; break;
            case "group blocksRaycasts off": group.blocksRaycasts = false; break;
            case "group alpha 0": group.alpha = 0f; break;
            case "object inactive": cover.gameObject.SetActive(false); break;
            case "graphic disabled": cover.enabled = false; break;
        }
        ui.Tester.ClickAt(Middle);
        Assert.Equal(new[] { "Under" }, clicks);
        Assert.True(ui.Tester.HitAt(Middle).gameObject!.name == "Under");
    }

    [Fact]
    public void A_group_that_ignores_its_parents_blocks_again_and_a_visible_cover_blocks()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        UiFixture.Button("Under", ui.Canvas, Middle, Big, clicks);
        var outer = UiFixture.Rect("Outer", ui.Canvas, Middle, Big * 2);
        outer.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var inner = UiFixture.Rect("Inner", outer, Big, Big * 2);
        // Outer lets the pointer through for what lies below it, but this group cuts that
        // inheritance. Its own blocksRaycasts, left at its default, then applies and Cover catches
        // the click.
        inner.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
        UiFixture.Image("Cover", inner, Big, Big * 2);
        ui.Tester.ClickAt(Middle);
        Assert.Empty(clicks);
        Assert.Equal("Cover", ui.Tester.HitAt(Middle).gameObject!.name);
    }

    [Fact]
    public void Press_on_one_button_and_release_on_another_clicks_neither()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var a = UiFixture.Button("A", ui.Canvas, new Vector2(300, 1344), new Vector2(200, 200), clicks);
        var b = UiFixture.Button("B", ui.Canvas, new Vector2(900, 1344), new Vector2(200, 200), clicks);
        ui.Tester.Press(new Vector2(300, 1344));
        Assert.True(a.isPressed);
        // A click needs press and release on the same button. B sees only the release, and A must
        // still drop its pressed state although the pointer ended elsewhere.
        ui.Tester.Release(new Vector2(900, 1344));
        Assert.Empty(clicks);
        Assert.False(a.isPressed);

        // Sliding off and back onto the same button still clicks it.
        ui.Tester.Press(new Vector2(900, 1344));
        ui.Runner.PointerMove(new Vector2(300, 1344));
        // This step lets the event system see the pointer away from B while it is still held;
        // without it the slide would go unnoticed.
        ui.Runner.Step();
        ui.Tester.Release(new Vector2(900, 1344));
        Assert.Equal(new[] { "B" }, clicks);
        Assert.False(b.isPressed);
    }

    [Fact]
    public void A_button_that_is_not_interactable_does_not_click_and_shows_disabled()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var button = UiFixture.Button("B", ui.Canvas, Middle, Big, clicks);
        button.interactable = false;
        ui.Runner.Step();
        ui.Tester.ClickAt(Middle);
        Assert.Empty(clicks);
        var image = button.GetComponent<Image>()!;
        // The tint is read only after 0.2 seconds, which gives the change of colour time to
        // finish.
        ui.Runner.StepSeconds(0.2f);
        Assert.Equal(button.colors.disabledColor, image.tintColor);

        // Interactable itself, but inside a group that is not.
        button.interactable = true;
        button.gameObject.AddComponent<CanvasGroup>().interactable = false;
        ui.Tester.ClickAt(Middle);
        Assert.Empty(clicks);

        // With both switches on again the button works, so the refused clicks left nothing stuck.
        // Press and release are split here to read the pressed tint while the pointer is held.
        button.GetComponent<CanvasGroup>()!.interactable = true;
        ui.Tester.Press(Middle);
        ui.Runner.StepSeconds(0.2f);
        Assert.Equal(button.colors.pressedColor, image.tintColor);
        ui.Tester.Release(Middle);
        Assert.Equal(new[] { "B" }, clicks);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_carry_the_object_hit()
    {
        using var ui = new UiFixture();
        var screen = UiFixture.Rect("Home", ui.Canvas, Middle, new Vector2(1248, 2688));
        var recorder = screen.gameObject.AddComponent<PointerRecorder>();
        var tapArea = UiFixture.Image("Image", screen, new Vector2(624, 1344), new Vector2(1248, 2688));
        var label = UiFixture.Rect("Label", tapArea, new Vector2(624, 1344), Big).gameObject.AddComponent<Text>();
        label.raycastTarget = false;

        ui.Tester.ClickAt(Middle);
        // Image has no handler, so the events climb to the recorder on Home but still name Image
        // as the object hit. The label lies on top but is not a raycast target, so it does not
        // appear.
        Assert.Equal(new[] { "down:Image", "up:Image", "click:Image>Home" }, recorder.events);

        // A button in between takes the events itself: nothing reaches the screen.
        recorder.events.Clear();
        var clicks = new List<string>();
        UiFixture.Button("Play", tapArea, new Vector2(624, 1344), Big, clicks);
        ui.Tester.Click("Play");
        Assert.Empty(recorder.events);
        Assert.Equal(new[] { "Play" }, clicks);
    }

    [Fact]
    public void Clicking_through_the_tester_by_path_and_refusing_covered_objects()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var panel = UiFixture.Rect("Panel", ui.Canvas, Middle, Big);
        UiFixture.Button("lvbtn3", panel, new Vector2(200, 200), new Vector2(100, 100), clicks);
        // A path from the canvas down finds the button, as a bare name does in other tests.
        ui.Tester.Click("Canvas/Panel/lvbtn3");
        Assert.Equal(new[] { "lvbtn3" }, clicks);

        UiFixture.Image("Curtain", ui.Canvas, Middle, Big);
        // Curtain is a later sibling of Panel and covers it. The tester throws and names the cover
        // instead of clicking the wrong object, and an unknown name throws too.
        var error = Assert.Throws<InvalidOperationException>(() => ui.Tester.Click("lvbtn3"));
        Assert.Contains("Curtain", error.Message);
        Assert.Throws<InvalidOperationException>(() => ui.Tester.Click("missing"));
    }

    [Fact]
    public void The_pointer_is_over_the_UI_only_on_a_raycast_target()
    {
        using var ui = new UiFixture();
        UiFixture.Image("Bar", ui.Canvas, new Vector2(624, 2600), new Vector2(1248, 176));
        ui.Runner.PointerDown(new Vector2(600, 2650));
        ui.Runner.PointerDown(new Vector2(600, 1000), finger: 1);
        ui.Runner.Step();
        // Bar spans y 2512 to 2688, so finger 0 at 2650 is on it and finger 1 at 1000 is not.
        // Finger 7 was never pressed and must give false, not an exception.
        Assert.True(EventSystem.IsPointerOverUI(0));
        Assert.False(EventSystem.IsPointerOverUI(1));
        Assert.False(EventSystem.IsPointerOverUI(7));
    }

    [Fact]
    public void A_handler_that_destroys_the_screen_on_click_ends_the_press_cleanly()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Rect("Panel", ui.Canvas, Middle, Big);
        var button = UiFixture.Button("Close", panel, new Vector2(200, 200), Big);
        // Destroys the button along with its panel while its own click is being delivered. The
        // next listener then empties the listener list during the same call, so the event must
        // survive both.
        button.onClick.AddListener(() => EngineObject.DestroyImmediate(panel.gameObject));
        button.onClick.AddListener(() => button.onClick.RemoveAllListeners());
        ui.Tester.Click("Close");
        // A destroyed object converts to false although the reference itself is not null.
        Assert.False(panel.gameObject);
        // A second click at the same place shows that no stale press or target was kept.
        ui.Tester.ClickAt(Middle);
        Assert.Empty(ui.Runner.logCapture.errors);
    }
}
