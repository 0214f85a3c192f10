/*
 * Drives the touch manager with hand-made pointer snapshots, one per frame, and compares the
 * ordered log of events it raises. The constructor wires the four events to a shared list of
 * strings, so a test can check order and absence as well as count. Positions are fed with the
 * origin at the top left and read back from the touch with the origin at the bottom left.
 */
using System.Numerics;
using MarlTools;
using SoleRush.Engine;

namespace Game.Tests.Kit;

public sealed class TouchManagerTests : KitTestBase
{
    private readonly TouchManager touch;
    private readonly List<string> raised = new();

    public TouchManagerTests()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        touch = new GameObject("Touch").AddComponent<TouchManager>();
        touch.onTouchBegan += t => raised.Add("began " + t.Phase);
        touch.onTouchMoved += t => raised.Add("moved " + t.Phase);
        touch.onTouchEnded += t => raised.Add("ended " + t.Phase);
        touch.OnTouch += () => raised.Add("touch");
        Host.Step();
    }

    /// <summary>
    /// Feeds one snapshot and runs one frame on it. Flags left out are false, so Feed(default) is a
    /// frame with no button at the top left corner.
    /// </summary>
    private void Feed(Vector2 topLeftPixels, bool down = false, bool held = false, bool up = false)
    {
        Input.Feed(new InputSnapshot { PointerPosition = topLeftPixels, PointerDown = down, PointerHeld = held, PointerUp = up });
        FrameLoop.RunFrame(Host.FrameTime);
    }

    [Fact]
    public void A_tap_raises_began_then_touch_then_ended_and_no_move()
    {
        Host.TapAt(100, 200);
        Host.Step(3);
        Assert.Equal(new[] { "began Started", "touch", "ended Ended" }, raised);
    }

    [Fact]
    public void A_touch_that_ends_in_the_next_frame_raises_began_then_touch_then_ended_and_no_move()
    {
        raised.Clear();
        Feed(new Vector2(100, 200), down: true, held: true);
        Feed(new Vector2(100, 200), up: true);
        Feed(default);

        Assert.Equal(new[] { "began Started", "touch", "ended Ended" }, raised);
        Assert.Equal(new Vector2(100, Screen.Height - 200), touch._touch.FirstScreenPosition);
    }

    [Fact]
    public void A_click_pressed_and_released_within_one_frame_still_ends_in_the_next_frame()
    {
        // The release arrives together with the press, yet the end is raised a frame later, from a
        // snapshot without any flag. The second empty frame shows that it is not raised twice.
        Feed(new Vector2(100, 200), down: true, held: true, up: true);
        Assert.Equal(new[] { "began Started", "touch" }, raised);
        Feed(default);
        Feed(default);

        Assert.Equal(new[] { "began Started", "touch", "ended Ended" }, raised);
    }

    [Fact]
    public void A_held_finger_moves_every_frame_with_deltas_from_the_previous_frame()
    {
        Feed(new Vector2(10, 10), down: true, held: true);
        Feed(new Vector2(10, 10), held: true);
        Assert.Equal(Vector2.Zero, touch._touch.DeltaScreenPosition);
        Feed(new Vector2(40, 30), held: true);

        Assert.Equal(new[] { "began Started", "touch", "moved Moved", "moved Moved" }, raised);
        // Moving from (10, 10) to (40, 30) goes 20 pixels down the screen, which is -20 once y
        // counts upwards. The frame before it had a zero delta and still raised a move.
        Assert.Equal(new Vector2(30, -20), touch._touch.DeltaScreenPosition);
        Assert.Equal(new Vector2(40, Screen.Height - 30), touch._touch.ScreenPosition);
        Assert.Equal(new Vector2(10, Screen.Height - 10), touch._touch.FirstScreenPosition);
        Assert.NotEqual(Vector2.Zero, touch._touch.DeltaWorldPosition);
    }

    [Fact]
    public void While_inactive_nothing_is_tracked_so_an_end_in_that_time_is_never_raised()
    {
        Feed(new Vector2(10, 10), down: true, held: true);
        touch.isActive = false;
        Feed(new Vector2(50, 50), held: true);
        // The release falls in the inactive time, so after reactivation the touch is dropped
        // without an end event; a listener that waits for the end must cope with that.
        Feed(new Vector2(50, 50), up: true);
        touch.isActive = true;
        Feed(default);

        Assert.Equal(new[] { "began Started", "touch" }, raised);
        Assert.Equal(TouchPhase.NotActive, touch._touch.Phase);
    }
}
