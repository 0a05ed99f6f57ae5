/*
 * Checks when a named button or a key counts as held, just pressed or just released. Events are
 * posted through the Frame helper, which also begins the frame, and the Button helper then reads
 * the three states as one (held, down, up) tuple. The press tests run the same steps for keyboard,
 * pad and script, since these must behave alike. Later tests cover what surrounds the edges: stick
 * directions, several pads, unknown names, a changed map and a full queue.
 */
using Velkaro.Engine.Input;
using static Velkaro.Engine.Tests.Input.InputTestKit;

namespace Velkaro.Engine.Tests.Input;

public class ButtonEdgeTests
{
    [Theory]
    [InlineData(Source.Keyboard)]
    [InlineData(Source.Pad)]
    [InlineData(Source.Script)]
    public void A_press_is_down_on_one_frame_held_until_released_and_up_on_one_frame(Source source)
    {
        var input = new InputSystem(TestInputMap.Standard);
        input.Frame();
        Assert.Equal((false, false, false), input.Button("Jump"));

        input.Frame(PressJump(source));
        Assert.Equal((true, true, false), input.Button("Jump"));
        // Nothing is posted in these frames, so the hold has to carry over by itself and the down
        // edge must not come back.
        for (int i = 0; i < 3; i++)
        {
            input.Frame();
            Assert.Equal((true, false, false), input.Button("Jump"));
        }

        input.Frame(ReleaseJump(source));
        Assert.Equal((false, false, true), input.Button("Jump"));
        input.Frame();
        Assert.Equal((false, false, false), input.Button("Jump"));
    }

    [Theory]
    [InlineData(Source.Keyboard)]
    [InlineData(Source.Pad)]
    [InlineData(Source.Script)]
    public void A_press_and_release_between_two_frames_is_still_seen_down_then_up(Source source)
    {
        var input = new InputSystem(TestInputMap.Standard);
        // Both events are in the queue before the frame begins, yet the first frame reports the
        // button as held. The release waits one frame, so code that polls once per frame can't
        // miss a quick tap.
        input.Frame(PressJump(source), ReleaseJump(source));
        Assert.Equal((true, true, false), input.Button("Jump"));
        input.Frame();
        Assert.Equal((false, false, true), input.Button("Jump"));
        input.Frame();
        Assert.Equal((false, false, false), input.Button("Jump"));
    }

    [Fact]
    public void A_tap_that_waits_for_the_next_frame_keeps_later_events_in_order_behind_it()
    {
        var input = new InputSystem(TestInputMap.Standard);
        // Z tapped, then X pressed: X must not overtake the Z release.
        input.Frame(InputEvent.KeyDown(Key.Z), InputEvent.KeyUp(Key.Z), InputEvent.KeyDown(Key.X));
        Assert.True(input.GetButtonDown("Fire1"));
        // X was posted before this frame began, but it has to wait behind the delayed release of
        // Z.
        Assert.False(input.GetButton("Fire2"));
        // No new events are posted here: the Z release and the X press left over from the last
        // frame now apply together.
        input.Frame();
        Assert.True(input.GetButtonUp("Fire1"));
        Assert.True(input.GetButtonDown("Fire2"));
    }

    [Theory]
    [InlineData(Source.Keyboard, Source.Keyboard)]
    [InlineData(Source.Keyboard, Source.Pad)]
    [InlineData(Source.Pad, Source.Script)]
    [InlineData(Source.Script, Source.Keyboard)]
    public void Two_sources_on_one_button_release_it_only_when_both_let_go(Source first, Source second)
    {
        var input = new InputSystem(TestInputMap.Standard);
        // Two keyboard sources: Space and the Up arrow, both bound to Jump.
        InputEvent pressSecond = second == Source.Keyboard && first == Source.Keyboard ? InputEvent.KeyDown(Key.Up) : PressJump(second);
        // When both sources are the keyboard, the second one needs a key of its own. With Space
        // for both, the first release would end the hold and the test would prove nothing.
        InputEvent releaseSecond = second == Source.Keyboard && first == Source.Keyboard ? InputEvent.KeyUp(Key.Up) : ReleaseJump(second);

        input.Frame(PressJump(first));
        // Jump is already held, so the second source joining in must not produce another down
        // edge.
        input.Frame(pressSecond);
        Assert.Equal((true, false, false), input.Button("Jump"));

        input.Frame(ReleaseJump(first));
        Assert.Equal((true, false, false), input.Button("Jump"));

        input.Frame(releaseSecond);
        Assert.Equal((false, false, true), input.Button("Jump"));
    }

    [Fact]
    public void Handing_a_button_from_one_source_to_another_within_a_frame_is_no_release()
    {
        var input = new InputSystem(TestInputMap.Standard);
        input.Frame(InputEvent.KeyDown(Key.Space));
        // The key goes up before the pad button goes down, so for a moment between the two events
        // nothing holds Jump. Neither an up edge nor a second down edge may come of it.
        input.Frame(InputEvent.KeyUp(Key.Space), InputEvent.PadButtonDown(PadButton.A));
        Assert.Equal((true, false, false), input.Button("Jump"));
    }

    [Fact]
    public void The_left_stick_drives_the_direction_buttons_past_half_way()
    {
        var input = new InputSystem(TestInputMap.Standard);
        // -0.4 falls short of the half-way mark, whereas -0.6 and -0.7 in the next frame pass it
        // on both axes at once. Negative x means Left and negative y means Down.
        input.Frame(InputEvent.PadStick(-0.4f, 0));
        Assert.False(input.GetButton("Left"));
        input.Frame(InputEvent.PadStick(-0.6f, -0.7f));
        Assert.True(input.GetButtonDown("Left"));
        Assert.True(input.GetButtonDown("Down"));
        Assert.False(input.GetButton("Right"));
        input.Frame(InputEvent.PadStick(0, 0));
        Assert.True(input.GetButtonUp("Left"));
        Assert.True(input.GetButtonUp("Down"));
    }

    [Fact]
    public void Any_pad_can_hold_a_button()
    {
        var input = new InputSystem(TestInputMap.Standard);
        input.Frame(InputEvent.PadButtonDown(PadButton.A, pad: 0), InputEvent.PadButtonDown(PadButton.A, pad: 2));
        // Pad 2 still holds A, so the button is tracked per pad and the first release doesn't
        // clear it.
        input.Frame(InputEvent.PadButtonUp(PadButton.A, pad: 0));
        Assert.True(input.GetButton("Jump"));
        input.Frame(InputEvent.PadButtonUp(PadButton.A, pad: 2));
        Assert.True(input.GetButtonUp("Jump"));
    }

    [Fact]
    public void Keys_have_their_own_edges_for_text_fields_and_debug_keys()
    {
        var input = new InputSystem(TestInputMap.Standard);
        input.Frame(InputEvent.KeyDown(Key.F3));
        Assert.Equal((true, true, false), (input.GetKey(Key.F3), input.GetKeyDown(Key.F3), input.GetKeyUp(Key.F3)));
        // Posting a second KeyDown without a KeyUp in between must leave the key held and raise no
        // new down edge.
        input.Frame(InputEvent.KeyDown(Key.F3)); // a key repeat from the host changes nothing
        Assert.Equal((true, false, false), (input.GetKey(Key.F3), input.GetKeyDown(Key.F3), input.GetKeyUp(Key.F3)));
        input.Frame(InputEvent.KeyUp(Key.F3));
        Assert.Equal((false, false, true), (input.GetKey(Key.F3), input.GetKeyDown(Key.F3), input.GetKeyUp(Key.F3)));
    }

    [Fact]
    public void Unknown_names_read_as_not_pressed_and_warn_once_per_name()
    {
        // The capture has to exist before the reads that warn, because it collects just the lines
        // written during its lifetime. Disposing it restores the console setting.
        using var log = new LogCapture();
        var input = new InputSystem(TestInputMap.Standard);
        input.Frame(InputEvent.KeyDown(Key.Space));
        // Three rounds make nine reads of "jump" through three different methods, and still one
        // warning is expected for that name.
        for (int i = 0; i < 3; i++)
        {
            Assert.False(input.GetButton("jump")); // names are exact: the lower-case one is not Jump
            Assert.False(input.GetButtonDown("jump"));
            Assert.Equal(0f, input.GetAxis("jump"));
            Assert.False(input.GetButton("Fly"));
        }
        Assert.Equal(1, log.Warnings("\"jump\""));
        Assert.Equal(1, log.Warnings("\"Fly\""));
        // The failed look-ups must not disturb the real Jump, held by Space since the first frame.
        Assert.True(input.GetButton("Jump"));
    }

    [Fact]
    public void A_script_pressing_an_unknown_name_warns_and_holds_nothing()
    {
        using var log = new LogCapture();
        var input = new InputSystem(TestInputMap.Standard);
        // Frame asserts that Post accepts the event, so an unknown name is not refused at posting;
        // it shows up as a warning instead.
        input.Frame(InputEvent.ButtonPress("Jomp"));
        Assert.Equal(1, log.Warnings("\"Jomp\""));
        Assert.False(input.GetButton("Jump"));
    }

    [Fact]
    public void Swapping_the_map_under_a_held_key_is_not_a_fresh_press()
    {
        var input = new InputSystem(TestInputMap.Standard);
        input.Frame(InputEvent.KeyDown(Key.Q));
        // Q is already down when the new map ties it to Jump. The button therefore starts out
        // held, with no down edge, so changing bindings can't trigger an action by itself.
        input.Map = new InputMap([new InputBinding { Name = "Jump", Keys = [Key.Q] }]);
        input.Frame();
        Assert.Equal((true, false, false), input.Button("Jump"));
    }

    [Fact]
    public void A_flood_beyond_the_queue_is_dropped_with_one_warning_and_the_rest_still_applies()
    {
        using var log = new LogCapture();
        var input = new InputSystem(TestInputMap.Standard);
        int accepted = 0;
        // Post returns false once the queue is full, so the last ten events of the loop are
        // refused, and those ten refusals share one warning.
        for (int i = 0; i < InputSystem.QueueCapacity + 10; i++)
            if (input.Post(InputEvent.Wheel(1))) accepted++;
        Assert.Equal(InputSystem.QueueCapacity, accepted);
        Assert.Equal(1, log.Warnings("input events waiting"));
        input.BeginFrame();
        // Each accepted event turns the wheel by 1, so the total equals the number of events that
        // got through.
        Assert.Equal(InputSystem.QueueCapacity, input.WheelDelta);
        // Beginning the frame has emptied the queue, which makes room for new events.
        Assert.True(input.Post(InputEvent.KeyDown(Key.Space)));
    }
}
