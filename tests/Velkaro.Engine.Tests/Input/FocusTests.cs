/*
 * Checks what happens to input when the window loses focus and gets it back. HasFocus is set
 * directly, and its effect on buttons, axes and touches is read after the next BeginFrame. A loss
 * must end all holds set up here with one up edge, and must drop events that are still waiting.
 */
using Velkaro.Engine.Input;

namespace Velkaro.Engine.Tests.Input;

public class FocusTests
{
    [Fact]
    public void Losing_focus_releases_keys_pads_script_holds_and_touches()
    {
        var input = new InputSystem(TestInputMap.Standard);
        // Four buttons are held through four different routes: a key, a pad button, a script press
        // and the stick.
        input.Frame(InputEvent.KeyDown(Key.Z), InputEvent.PadButtonDown(PadButton.B), InputEvent.ButtonPress("Fire3"),
            InputEvent.PadStick(-1, 0), InputEvent.PointerDown(0, 10, 10));
        Assert.True(input.GetButton("Fire1") && input.GetButton("Fire2") && input.GetButton("Fire3") && input.GetButton("Left"));

        input.HasFocus = false;
        input.BeginFrame();
        foreach (string name in new[] { "Fire1", "Fire2", "Fire3", "Left" })
            Assert.Equal((false, false, true), input.Button(name));
        Assert.False(input.GetKey(Key.Z));
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).Phase);
        // The touch counts as cancelled and not as lifted, so losing focus doesn't complete a
        // click.
        Assert.True(input.PointerCanceled);
        Assert.False(input.PointerUp);
    }

    [Fact]
    public void Events_while_unfocused_are_ignored_and_input_works_again_after()
    {
        var input = new InputSystem(TestInputMap.Standard);
        input.Post(InputEvent.KeyDown(Key.Space)); // posted before the loss: dropped with it
        input.HasFocus = false;
        // While unfocused, Post refuses events and returns false.
        Assert.False(input.Post(InputEvent.KeyDown(Key.Z)));
        input.BeginFrame();
        Assert.False(input.GetButton("Jump"));
        Assert.False(input.GetButton("Fire1"));

        input.HasFocus = true;
        input.Frame(InputEvent.KeyDown(Key.Space));
        Assert.True(input.GetButtonDown("Jump"));
    }

    [Fact]
    public void Focus_lost_and_back_within_one_frame_still_releases_and_the_new_press_follows_a_frame_later()
    {
        var input = new InputSystem(TestInputMap.Standard);
        input.Frame(InputEvent.KeyDown(Key.Space));
        input.HasFocus = false;
        input.HasFocus = true;
        // The old hold and the new press fall into the same frame. The release is shown first and
        // the press waits, as otherwise Jump would seem to be held without a break.
        input.Frame(InputEvent.KeyDown(Key.Space));
        Assert.Equal((false, false, true), input.Button("Jump"));
        input.BeginFrame();
        Assert.Equal((true, true, false), input.Button("Jump"));
    }
}
