/*
 * Checks touches, the primary pointer, typed text and the wheel. Pointer events feed a list of
 * touches whose phase is worked out once per frame, and one of those touches is also reported
 * through the Pointer properties as the primary one. The tests step through frames to follow a
 * touch from Began to its removal, then cover several fingers, hovering, cancelling and running
 * out of slots. Text and wheel input are shown to be cleared by the next frame.
 */
using System.Numerics;
using Velkaro.Engine.Input;

namespace Velkaro.Engine.Tests.Input;

public class PointerTests
{
    /// <summary>
    /// Bundles the three states of the primary pointer, so that one assertion also catches a state
    /// that should have been off.
    /// </summary>
    static (bool Down, bool Held, bool Up) Primary(InputSystem input) => (input.PointerDown, input.PointerHeld, input.PointerUp);

    [Fact]
    public void A_mouse_press_goes_through_its_phases_over_frames()
    {
        var input = new InputSystem(TestInputMap.Standard);
        input.Frame(InputEvent.PointerDown(0, 10, 20));
        Assert.Equal(TouchPhase.Began, Assert.Single(input.Touches.ToArray()).Phase);
        Assert.Equal((true, true, false), Primary(input));
        Assert.Equal(0, input.PointerId);

        input.Frame();
        Touch still = Assert.Single(input.Touches.ToArray());
        Assert.Equal(TouchPhase.Stationary, still.Phase);
        Assert.Equal((false, true, false), Primary(input));

        // Delta spans the whole frame, from (10, 20) to (18, 25), which gives (8, 5). The last
        // move alone would have given (3, 5).
        input.Frame(InputEvent.PointerMove(0, 15, 20), InputEvent.PointerMove(0, 18, 25));
        Touch moved = Assert.Single(input.Touches.ToArray());
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        Assert.Equal(new Vector2(8, 5), moved.Delta);
        Assert.Equal(new Vector2(10, 20), moved.StartPosition);
        Assert.Equal(new Vector2(18, 25), input.PointerPosition);

        // The release brings its own position, and the touch moves there without a separate move
        // event. It remains listed for this frame so that its end can be seen, though the pointer
        // no longer counts as held.
        input.Frame(InputEvent.PointerUp(0, 30, 25));
        Touch ended = Assert.Single(input.Touches.ToArray());
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        Assert.Equal(new Vector2(30, 25), ended.Position);
        Assert.Equal((false, false, true), Primary(input));

        // An ended touch leaves the list one frame later, and with no primary pointer the id reads
        // -1.
        input.Frame();
        Assert.Equal(0, input.TouchCount);
        Assert.Equal((false, false, false), Primary(input));
        Assert.Equal(-1, input.PointerId);
    }

    [Fact]
    public void A_click_between_two_frames_shows_began_then_ended()
    {
        var input = new InputSystem(TestInputMap.Standard);
        // The release is held back for a frame, so that the press isn't lost to code that polls
        // once per frame.
        input.Frame(InputEvent.PointerDown(0, 5, 5), InputEvent.PointerUp(0, 5, 5));
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.True(input.PointerDown);
        input.Frame();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        Assert.True(input.PointerUp);
    }

    [Fact]
    public void Two_fingers_are_tracked_apart_and_the_first_stays_primary()
    {
        var input = new InputSystem(TestInputMap.Standard);
        input.Frame(InputEvent.PointerDown(7, 100, 100));
        input.Frame(InputEvent.PointerDown(9, 300, 100), InputEvent.PointerMove(7, 110, 100));
        // Touches are listed in the order the fingers came down, even though finger 9's press was
        // posted ahead of finger 7's move.
        Assert.Equal(new[] { (7, TouchPhase.Moved), (9, TouchPhase.Began) }, input.Touches.ToArray().Select(t => (t.Id, t.Phase)));
        Assert.Equal(7, input.PointerId);
        Assert.False(input.PointerDown); // the second finger is not a new primary press
        Assert.Equal(new Vector2(110, 100), input.PointerPosition);

        input.Frame(InputEvent.PointerMove(9, 320, 100));
        Assert.Equal(new Vector2(110, 100), input.PointerPosition); // the second finger does not drag the pointer

        input.Frame(InputEvent.PointerUp(7, 110, 100));
        Assert.True(input.PointerUp);
        Assert.Equal(new[] { (7, TouchPhase.Ended), (9, TouchPhase.Stationary) }, input.Touches.ToArray().Select(t => (t.Id, t.Phase)));

        // Finger 7 has ended and drops out of the list, which leaves finger 9 down but not
        // primary.
        input.Frame();
        Assert.Equal(9, Assert.Single(input.Touches.ToArray()).Id);
        // The finger left behind does not become the pointer halfway through its touch.
        Assert.Equal(-1, input.PointerId);
        Assert.False(input.PointerHeld);

        // Finger 9 was not the primary pointer, so lifting it raises no PointerUp.
        input.Frame(InputEvent.PointerUp(9, 320, 100));
        Assert.False(input.PointerUp);
        // No finger is down at this point, so the same id can start a new touch and become
        // primary.
        input.Frame(InputEvent.PointerDown(9, 50, 50));
        Assert.True(input.PointerDown);
        Assert.Equal(9, input.PointerId);
    }

    [Fact]
    public void Ups_and_moves_of_a_finger_that_is_not_down_change_nothing()
    {
        var input = new InputSystem(TestInputMap.Standard);
        input.Frame(InputEvent.PointerDown(3, 10, 10));
        // Finger 4 was never pressed, so its up and move find no touch. The second down of finger
        // 3 is ignored as well: the touch stays at (10, 10) and doesn't begin again.
        input.Frame(InputEvent.PointerUp(4, 0, 0), InputEvent.PointerMove(4, 1, 1), InputEvent.PointerDown(3, 99, 99));
        Touch t = Assert.Single(input.Touches.ToArray());
        Assert.Equal((3, TouchPhase.Stationary, new Vector2(10, 10)), (t.Id, t.Phase, t.Position));
    }

    [Fact]
    public void The_hovering_mouse_moves_the_pointer_position_but_is_no_touch()
    {
        var input = new InputSystem(TestInputMap.Standard);
        // Pointer 0 moves without having been pressed, so the position follows it but no touch is
        // made.
        input.Frame(InputEvent.PointerMove(0, 40, 50));
        Assert.Equal(0, input.TouchCount);
        Assert.False(input.PointerHeld);
        Assert.Equal(new Vector2(40, 50), input.PointerPosition);
        Assert.Equal(new Vector2(40, 50), input.MousePosition);
    }

    [Fact]
    public void A_cancelled_touch_is_not_a_release()
    {
        var input = new InputSystem(TestInputMap.Standard);
        input.Frame(InputEvent.PointerDown(5, 10, 10));
        input.Frame(InputEvent.PointerCancel(5));
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).Phase);
        // Cancelling has a flag of its own, so code that acts on PointerUp doesn't take an
        // interrupted touch for a finished one.
        Assert.True(input.PointerCanceled);
        Assert.False(input.PointerUp);
        Assert.False(input.PointerHeld);
        input.Frame();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Typed_text_and_wheel_last_one_frame()
    {
        var input = new InputSystem(TestInputMap.Standard);
        // A character outside ASCII and a backspace go through unchanged and in order, so handling
        // control characters is left to the reader of TypedText.
        input.Frame(InputEvent.Text('a'), InputEvent.Text('\u3042'), InputEvent.Text('\b'), InputEvent.Wheel(-1));
        Assert.Equal("a\u3042\b", input.TypedText.ToString());
        Assert.Equal(-1f, input.WheelDelta);
        input.Frame();
        Assert.Equal("", input.TypedText.ToString());
        Assert.Equal(0f, input.WheelDelta);
    }

    [Fact]
    public void More_touches_than_slots_are_ignored_with_one_warning()
    {
        using var log = new LogCapture();
        var input = new InputSystem(TestInputMap.Standard);
        // The loop presses two fingers more than there are slots. Both are ignored, and they share
        // a single warning.
        for (int id = 1; id <= InputSystem.MaxTouches + 2; id++) input.Post(InputEvent.PointerDown(id, id, id));
        input.BeginFrame();
        Assert.Equal(InputSystem.MaxTouches, input.TouchCount);
        Assert.Equal(1, log.Warnings("touches at once"));
    }
}
