/*
 * Measures the managed memory an event pass takes once warm, over a list of forty rich-text
 * buttons under a half-transparent group. RunFrames feeds the pointer and calls EarlyUpdate
 * directly, so the count leaves out the rest of a runner step. The warm-up frames must come before
 * the first reading, or data created once would be counted.
 */
using System.Numerics;
using Tendril.Engine.UI;

namespace Tendril.Engine.Tests.UI;

public class EventSystemAllocationTests
{
    [Fact]
    public void A_steady_event_pass_allocates_nothing()
    {
        using var ui = new UiFixture();
        var list = UiFixture.Image("List", ui.Canvas, new Vector2(624, 1344), new Vector2(1000, 2000));
        list.gameObject.AddComponent<ScrollRect>();
        for (int i = 0; i < 40; i++)
        {
            var button = UiFixture.Button($"lvbtn{i % 10}", list, new Vector2(500, 50 + i * 48), new Vector2(900, 40));
            UiFixture.Rect("Label", button, new Vector2(450, 20), new Vector2(900, 40)).gameObject.AddComponent<Text>().text = $"<color=#FF0000>{i}</color>";
        }
        var group = UiFixture.Rect("Popup", ui.Canvas, new Vector2(624, 1344), new Vector2(600, 600)).gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        UiFixture.Image("PopupBg", group, new Vector2(300, 300), new Vector2(600, 600)).raycastTarget = false;

        // A finger held on a button and a mouse moving over the list: press, hover, drag paths all run.
        ui.Runner.PointerDown(new Vector2(624, 1000), finger: 1);
        ui.Runner.Step(3);
        var events = ui.Events;
        RunFrames(events, 20); // first use of each pointer's event data
        // The counter belongs to this thread, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunFrames(events, 100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    private static void RunFrames(EventSystem events, int frames)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            // X sweeps from 600 to 606 and the flag is true for five frames in ten, so presses,
            // small moves and releases repeat.
            Input.Input.FeedPointer(0, new Vector2(600 + frame % 7, 1400), frame % 10 < 5);
            Input.Input.BeginFrame();
            events.EarlyUpdate();
            _ = EventSystem.IsPointerOverUI(1);
        }
    }
}
