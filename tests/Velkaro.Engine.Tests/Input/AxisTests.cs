/*
 * Checks the numbers that axes give for held keys, pad buttons, the stick and the mouse. The tests
 * build their own InputSystem over the standard test map, post events and begin a frame, after
 * which the axis reads reflect those events. Where smoothing matters, BeginFrame is given a time
 * step so that the ramp can be worked out by hand. GetAxisRaw is compared with GetAxis to show
 * which part of a value comes from smoothing.
 */
using Velkaro.Engine.Input;

namespace Velkaro.Engine.Tests.Input;

public class AxisTests
{
    /// <summary>
    /// Left and A together stay at -1 instead of adding up to -2, and one key from either side
    /// gives 0 even across pairs, as with Left and D.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 1f)]
    [InlineData(new[] { Key.A }, -1f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f)]
    [InlineData(new[] { Key.A, Key.D }, 0f)]
    [InlineData(new[] { Key.Left, Key.D }, 0f)]
    [InlineData(new[] { Key.Left, Key.A }, -1f)]
    public void Raw_horizontal_from_keys_and_opposite_keys_cancel(Key[] held, float expected)
    {
        var input = new InputSystem(TestInputMap.Standard);
        foreach (Key k in held) input.Post(InputEvent.KeyDown(k));
        input.BeginFrame();
        Assert.Equal(expected, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Opposite_pad_directions_cancel_too()
    {
        var input = new InputSystem(TestInputMap.Standard);
        input.Frame(InputEvent.PadButtonDown(PadButton.DPadUp), InputEvent.KeyDown(Key.S));
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
        // The pad button was pressed a frame earlier and is still held, so letting go of S
        // uncovers its +1.
        input.Frame(InputEvent.KeyUp(Key.S));
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Smoothed_axis_ramps_toward_a_held_key_and_falls_back_when_released()
    {
        var input = new InputSystem(TestInputMap.Standard);
        input.Post(InputEvent.KeyDown(Key.Right));
        input.BeginFrame(0.1f);
        Assert.Equal(0.3f, input.GetAxis("Horizontal"), 5);  // sensitivity 3 per second
        input.BeginFrame(0.1f);
        Assert.Equal(0.6f, input.GetAxis("Horizontal"), 5);
        // Unclamped, this step would reach 0.6 + 0.5 × 3 = 2.1.
        input.BeginFrame(0.5f);
        Assert.Equal(1f, input.GetAxis("Horizontal"));        // never past 1
        input.Post(InputEvent.KeyUp(Key.Right));
        // Smoothing leaves 1 - 0.1 × 3 = 0.7, while the raw value has already dropped to 0.
        input.BeginFrame(0.1f);
        Assert.Equal(0.7f, input.GetAxis("Horizontal"), 5);  // gravity 3 per second
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Turning_round_snaps_the_smoothed_axis_through_zero()
    {
        var input = new InputSystem(TestInputMap.Standard);
        input.Post(InputEvent.KeyDown(Key.Right));
        // A whole second is enough to bring the axis to its full 1 before the turn.
        input.BeginFrame(1f);
        input.Post(InputEvent.KeyUp(Key.Right));
        input.Post(InputEvent.KeyDown(Key.Left));
        // Without the snap the axis would still be positive, at 1 - 0.3 = 0.7. It restarts from 0
        // instead and moves 0.1 × 3 towards Left.
        input.BeginFrame(0.1f);
        Assert.Equal(-0.3f, input.GetAxis("Horizontal"), 5);
    }

    [Theory]
    [InlineData(0.1f, 0f)]      // inside the dead zone
    [InlineData(0.6f, 0.5f)]    // (0.6 - 0.2) / 0.8
    [InlineData(-1f, -1f)]
    public void The_stick_reads_past_its_dead_zone_without_smoothing(float stickX, float expected)
    {
        var input = new InputSystem(TestInputMap.Standard);
        input.Frame(InputEvent.PadStick(stickX, 0));
        Assert.Equal(expected, input.GetAxis("Horizontal"), 5);
        Assert.Equal(expected, input.GetAxisRaw("Horizontal"), 5);
    }

    [Fact]
    public void Stick_and_keys_together_give_whichever_leans_further()
    {
        var input = new InputSystem(TestInputMap.Standard);
        // The stick is worth 0.5 past its dead zone and the key -1. The larger magnitude wins; a
        // sum would have given -0.5.
        input.Frame(InputEvent.PadStick(0.6f, 0), InputEvent.KeyDown(Key.Left));
        Assert.Equal(-1f, input.GetAxisRaw("Horizontal"));
        input.Frame(InputEvent.KeyUp(Key.Left));
        Assert.Equal(0.5f, input.GetAxisRaw("Horizontal"), 5);
    }

    [Fact]
    public void Mouse_axes_are_this_frames_movement_and_wheel()
    {
        var input = new InputSystem(TestInputMap.Standard);
        input.Frame(InputEvent.PointerMove(0, 100, 100));
        Assert.Equal(0f, input.GetAxis("Mouse X")); // the first position has nothing to move from
        // Movement is measured from last frame's (100, 100) to the final (130, 90), so the stop at
        // y 80 drops out. The two wheel events add up to 3.
        input.Frame(InputEvent.PointerMove(0, 110, 80), InputEvent.PointerMove(0, 130, 90), InputEvent.Wheel(1), InputEvent.Wheel(2));
        Assert.Equal(3f, input.GetAxis("Mouse X"), 5);   // 30 pixels × 0.1
        Assert.Equal(1f, input.GetAxis("Mouse Y"), 5);   // 10 pixels up
        Assert.Equal(3f, input.GetAxis("Mouse ScrollWheel"));
        input.Frame();
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        Assert.Equal(0f, input.GetAxis("Mouse ScrollWheel"));
    }
}
