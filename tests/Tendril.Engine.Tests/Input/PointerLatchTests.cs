/*
 * Feeds pointer samples to the static Input state and checks the touch phase seen in each
 * following frame. FeedPointer queues what happened between frames, and Phase starts a frame and
 * reads the result. The state is shared by the whole process, so it is reset before and after each
 * test.
 */
using System.Numerics;
using InputState = Tendril.Engine.Input.Input;
using TouchPhase = Tendril.Engine.Input.TouchPhase;

namespace Tendril.Engine.Tests.InputTests;

/// <summary>Presses and lifts fed between two frames are never lost, however short.</summary>
public class PointerLatchTests : IDisposable
{
    public PointerLatchTests() => InputState.Reset();
    public void Dispose() => InputState.Reset();

    private static readonly Vector2 At = new(10, 20);

    /// <summary>
    /// Each call advances one frame, so the order of the assertions is the order of frames; null
    /// means no touch.
    /// </summary>
    private static TouchPhase? Phase()
    {
        InputState.BeginFrame();
        return InputState.touchCount == 0 ? null : InputState.GetTouch(0).phase;
    }

    [Fact]
    public void A_click_inside_one_frame_begins_then_ends()
    {
        InputState.FeedPointer(0, At, true);
        InputState.FeedPointer(0, At, false);
        Assert.Equal(TouchPhase.Began, Phase());
        Assert.Equal(TouchPhase.Ended, Phase());
        Assert.Null(Phase());
    }

    [Fact]
    public void A_lift_and_press_again_inside_one_frame_ends_then_begins()
    {
        InputState.FeedPointer(0, At, true);
        Assert.Equal(TouchPhase.Began, Phase());
        // Two changes arrive together but are spread over two frames, Ended then Began, before the
        // touch settles.
        InputState.FeedPointer(0, At, false);
        InputState.FeedPointer(0, At, true);
        Assert.Equal(TouchPhase.Ended, Phase());
        Assert.Equal(TouchPhase.Began, Phase());
        Assert.Equal(TouchPhase.Stationary, Phase());
    }

    [Fact]
    public void A_held_pointer_fed_every_frame_stays_held()
    {
        // Samples at x 10, 11 and 12 before the first frame collapse into one Began; x 15 then
        // counts as movement.
        for (int i = 0; i < 3; i++) InputState.FeedPointer(0, At + new Vector2(i, 0), true);
        Assert.Equal(TouchPhase.Began, Phase());
        InputState.FeedPointer(0, At + new Vector2(5, 0), true);
        Assert.Equal(TouchPhase.Moved, Phase());
        Assert.True(InputState.GetMouseButton(0));
    }
}
