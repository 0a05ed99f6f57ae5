/*
 * Checks the touch records that MyTouch hands out by name and the values a MyTouchInfo works out
 * from its own fields. Two tests raise flags on a record by hand, clear it through EndUpdate or
 * Initialize, and look at what is left; the angle test sets positions alone. The last one goes
 * through a TouchAreaFixture, because press time needs a running game clock. MyTouch keeps a
 * record under its name after the call, so tests that ask it for one add a new GUID to stay apart.
 */
using Velkaro.Engine;
using Velkaro.Engine.Input;

namespace Velkaro.Game.Tests.Input;

public class TouchRecordTests
{
    [Fact]
    public void A_name_asked_for_the_first_time_gives_a_fresh_record_and_then_always_the_same_one()
    {
        string name = "fresh-" + Guid.NewGuid().ToString("N");
        var first = MyTouch.GetTouchInfo(name);
        Assert.False(first.IsPress || first.IsDown || first.IsUp || first.IsClick || first.IsTap || first.IsEnter);
        Assert.Equal(0f, first.DownStartTime);
        Assert.Same(first, MyTouch.GetTouchInfo(name));
        Assert.NotSame(first, MyTouch.GetTouchInfo(name.ToUpperInvariant()));  // names are exact
    }

    [Fact]
    public void EndUpdate_lowers_every_one_shot_flag_and_keeps_holds_times_and_positions()
    {
        new World();
        var r = MyTouch.GetTouchInfo("latches-" + Guid.NewGuid().ToString("N"));
        // Touch and key flags are raised together, so a clear that reached one source and missed
        // the other would show in the combined reads below.
        r.IsDownTouch = r.IsUpTouch = r.IsClickTouch = r.IsTap = true;
        r.IsDownKey = r.IsUpKey = r.IsClickKey = true;
        r.IsPressTouch = r.IsPressKey = r.IsPressUpdate = r.IsEnterTouch = r.IsDrag = r.IsClickPrev = true;
        r.DownStartTime = 3f;
        r.Position = new(5, 6);

        MyTouch.EndUpdate();

        Assert.False(r.IsDown || r.IsUp || r.IsClick || r.IsTap);
        Assert.True(r.IsPressTouch && r.IsPressKey && r.IsPressUpdate && r.IsEnterTouch && r.IsDrag && r.IsClickPrev);
        Assert.Equal(3f, r.DownStartTime);
        Assert.Equal(new(5, 6), r.Position);
    }

    [Fact]
    public void Initialize_forgets_the_touch_side_only()
    {
        var r = new MyTouchInfo
        {
            IsDownTouch = true, IsUpTouch = true, IsClickTouch = true, IsPressTouch = true, IsEnterTouch = true,
            IsTap = true, IsPressKey = true, IsDownKey = true, Position = new(7, 8), OldPosition = new(1, 1),
        };
        r.Initialize();
        Assert.False(r.IsDownTouch || r.IsUpTouch || r.IsClickTouch || r.IsPressTouch || r.IsEnterTouch || r.IsTap);
        Assert.True(r.IsPressKey && r.IsDownKey);
        // The two positions start apart, at (7, 8) and (1, 1), and must end level, so no movement
        // is left over for the next drag.
        Assert.Equal(r.Position, r.OldPosition);
    }

    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(0f, 10f, 90f)]
    [InlineData(-10f, 0f, 180f)]
    [InlineData(0f, -10f, -90f)]
    [InlineData(10f, 10f, 45f)]
    public void Drag_angle_is_counter_clockwise_degrees_from_plus_x(float dx, float dy, float degrees)
    {
        // OldPosition equals DownPosition, so the whole drag and the frame's movement are the same
        // vector here. With dx = dy = 10 both run from (100, 100) to (110, 110), which is 45
        // degrees.
        var r = new MyTouchInfo { DownPosition = new(100, 100), Position = new(100 + dx, 100 + dy), OldPosition = new(100, 100) };
        Assert.Equal(degrees, r.DragAngle, 3);
        Assert.Equal(new System.Numerics.Vector2(dx, dy), r.DragVector);
        Assert.Equal(new System.Numerics.Vector2(dx, dy), r.DragDeltaVector);
    }

    [Fact]
    public void Press_time_is_zero_unless_held_and_grows_with_the_game_clock()
    {
        var f = new TouchAreaFixture();
        Assert.Equal(0f, f.Record.PressTime);
        f.Down();
        f.Wait(0.3f);
        Assert.Equal(0.3f, f.Record.PressTime, 3);
        f.Up();
        Assert.Equal(0f, f.Record.PressTime);
    }
}
