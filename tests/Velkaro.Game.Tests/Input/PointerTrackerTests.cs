/*
 * Drives MyInput step by step and checks when a touch counts as a tap, how camera movement is
 * removed, and how switching it off affects a touch. Fresh builds a new world, a tracker and a
 * fake camera, then resets the static state that the tests read through MyInput. Most tests call
 * Step by hand with down, up, held and a pixel position; the timed one runs world ticks instead.
 */
using System.Numerics;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.Input;

public class PointerTrackerTests
{
    sealed class MovingCamera : IScreenToWorld
    {
        public Vector3 CameraPosition { get; set; }
        // One world unit per 10 pixels, looking at the camera's position.
        public Vector3 ScreenToWorldPoint(Vector3 s) => new(s.X / 10f + CameraPosition.X, s.Y / 10f + CameraPosition.Y, 5f);
    }

    /// <summary>
    /// Set by Fresh, which has to run before a test calls Step.
    /// </summary>
    MyInput tracker = null!;

    MovingCamera Fresh()
    {
        // The new world becomes World.Current, where the objects created next belong.
        new World();
        var cam = new MovingCamera();
        tracker = new GameObject("MyInput").AddComponent<MyInput>();
        tracker.Camera = cam;
        MyInput.Init();
        return cam;
    }

    /// <summary>
    /// The fake camera divides pixels by 10, so 2.4 pixels are 0.24 world units and 2.5 are 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(2.4f, true)]
    [InlineData(2.5f, false)]   // exactly 0.25 world units is no tap
    [InlineData(4f, false)]
    public void A_release_is_a_tap_only_under_a_quarter_unit_of_world_movement(float pixels, bool tap)
    {
        Fresh();
        tracker.Step(true, false, true, new(100, 100));
        Assert.True(MyInput.TouchDown && MyInput.Touch);
        tracker.Step(false, true, false, new(100 + pixels, 100));
        Assert.True(MyInput.TouchUp);
        Assert.Equal(tap, MyInput.Tap);
        Assert.False(MyInput.Touch);
        Assert.Equal(0f, MyInput.WorldPosition.Z);
        // A step without a touch clears the one-step flags, and the jump to (0, 0) must not count
        // as a swipe.
        tracker.Step(false, false, false, new(0, 0));
        Assert.False(MyInput.TouchUp || MyInput.Tap);
        Assert.Equal(Vector3.Zero, MyInput.WorldSwipeDistance);
    }

    [Fact]
    public void The_cameras_own_movement_is_taken_out_so_a_still_finger_taps_while_the_view_scrolls()
    {
        var cam = Fresh();
        tracker.Step(true, false, true, new(100, 100));
        // The same pixel now maps to world x 13 instead of 10; taking off the camera's 3 units
        // leaves no movement.
        cam.CameraPosition = new(3, 0, 0);
        tracker.Step(false, false, true, new(100, 100));
        Assert.Equal(Vector3.Zero, MyInput.WorldSwipeDistance);
        tracker.Step(false, true, false, new(100, 100));
        Assert.True(MyInput.Tap);
    }

    [Fact]
    public void A_touch_begun_while_disabled_ends_with_an_up_but_never_a_tap()
    {
        Fresh();
        MyInput.Enable = false;
        tracker.Step(true, false, true, new(100, 100));
        Assert.False(MyInput.TouchDown);
        MyInput.Enable = true;
        // Enabled again with the finger still held: the touch is followed from here, but its start
        // was missed, so the release cannot be a tap.
        tracker.Step(false, false, true, new(100, 100));
        tracker.Step(false, true, false, new(100, 100));
        Assert.True(MyInput.TouchUp);
        Assert.False(MyInput.Tap);
    }

    [Fact]
    public void Switching_the_tracker_drops_the_touch_in_progress()
    {
        Fresh();
        tracker.Step(true, false, true, new(100, 100));
        // Enable is already true, yet assigning it still drops the touch.
        MyInput.Enable = true;
        Assert.False(MyInput.Touch);
        tracker.Step(false, true, false, new(100, 100));
        Assert.False(MyInput.Tap);
    }

    [Fact]
    public void SetDisableTime_switches_off_and_back_on_after_that_much_game_clock()
    {
        Fresh().CameraPosition = Vector3.Zero;
        World.Current.RethrowHookErrors = true;
        var tracker = new GameObject("Input").AddComponent<MyInput>();
        // One tick lets the component start before the timed part begins.
        World.Current.Tick(0.01f);
        Assert.True(MyInput.Enable);
        tracker.SetDisableTime(0.5f);
        Assert.False(MyInput.Enable);
        // 45 ticks make 0.45 seconds, just short of the 0.5 asked for; the ten below reach 0.55,
        // which leaves room for rounding on both sides.
        for (int i = 0; i < 45; i++) World.Current.Tick(0.01f);
        Assert.False(MyInput.Enable);
        for (int i = 0; i < 10; i++) World.Current.Tick(0.01f);
        Assert.True(MyInput.Enable);
    }
}
