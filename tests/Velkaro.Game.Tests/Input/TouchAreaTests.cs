/*
 * Checks how a touch area turns pointer events and a mirrored key into the flags and positions of
 * its MyTouchInfo record. TouchAreaFixture supplies a started area in its own world, and the tests
 * call Down, Move and Up on it or post key events, with ticks of 0.01 seconds to pass time. Down,
 * up and click stay raised until MyTouch.EndUpdate clears them, so tests call it where they must
 * tell a new flag from an old one.
 */
using Velkaro.Engine;
using Velkaro.Engine.Input;

namespace Velkaro.Game.Tests.Input;

public class TouchAreaTests
{
    /// <summary>A press: held for some seconds, slid some units away (and maybe back), released.</summary>
    [Theory]
    [InlineData(0.5f, 0f, false, true, false)]    // long and still: click, no tap
    [InlineData(0.1f, 50f, false, false, true)]   // short and slid: tap, no click
    [InlineData(0.1f, 0f, false, true, true)]     // short and still: both
    [InlineData(0.5f, 40f, true, false, false)]   // strayed and came back: no click
    [InlineData(0.5f, 32f, false, true, false)]   // exactly 32 units is still a click
    [InlineData(0.5f, 32.5f, false, false, false)]
    [InlineData(0.19f, 0f, false, true, true)]    // just under the tap time
    [InlineData(0.22f, 0f, false, true, false)]   // just over it is not
    public void Release_raises_up_and_click_and_tap_by_duration_and_straying(
        float heldSeconds, float slide, bool comeBack, bool click, bool tap)
    {
        var f = new TouchAreaFixture();
        f.Down(100, 100);
        Assert.True(f.Record.IsDown && f.Record.IsPress);
        if (slide > 0) f.Move(100 + slide, 100);
        // Coming back does not undo the straying: 40 units out and back to the start still expects
        // no click.
        if (comeBack) f.Move(100, 100);
        // Wait turns seconds into whole frames, so 0.19 is 19 ticks and 0.22 is 22, one on each
        // side of the tap limit.
        f.Wait(heldSeconds);
        // Lifts where the finger last was, so the release adds no movement of its own.
        f.Up(100 + (comeBack ? 0 : slide), 100);

        Assert.True(f.Record.IsUp);
        Assert.False(f.Record.IsPress);
        Assert.Equal(click, f.Record.IsClick);
        Assert.Equal(tap, f.Record.IsTap);
        Assert.False(f.Record.IsDrag);
    }

    [Fact]
    public void A_second_finger_on_a_held_area_neither_presses_nor_releases_it()
    {
        var f = new TouchAreaFixture();
        f.Down(100, 100, id: 1);
        // Lowers the first finger's down flag; if it rises again below, the second finger raised
        // it.
        MyTouch.EndUpdate();
        f.Down(300, 300, id: 2);
        Assert.False(f.Record.IsDown);
        Assert.Equal(1, f.Record.PointerId);
        f.Move(400, 400, id: 2);
        f.Up(400, 400, id: 2);
        Assert.False(f.Record.IsUp);
        Assert.True(f.Record.IsPress);
        Assert.False(f.Record.IsDrag);
        // The second finger moved far beyond the click limit, yet the first still clicks, so
        // straying is measured for the owning finger alone.
        f.Up(100, 100, id: 1);
        Assert.True(f.Record.IsUp && f.Record.IsClick);
    }

    [Fact]
    public void Lifting_outside_the_area_still_releases_and_clicks_if_it_did_not_stray()
    {
        var f = new TouchAreaFixture();
        f.Area.OnPointerEnter(1, new(100, 100));
        f.Down(100, 100);
        // Leaving clears the over flag but not the press; 20 units from the start is within the 32
        // allowed for a click.
        f.Area.OnPointerExit(1, new(120, 100));
        Assert.False(f.Record.IsPressEnter);
        f.Up(120, 100);      // the up goes to the area that got the down
        Assert.True(f.Record.IsUp && f.Record.IsClick);
    }

    [Fact]
    public void Positions_are_in_reference_units_and_the_old_position_follows_late_in_the_frame()
    {
        var f = new TouchAreaFixture();
        // With a scale of 2, window point (10, 20) becomes (20, 1400) in reference units.
        f.Area._Scaling = 2f;
        f.Down(10, 20);
        // Window pixels are y down from the top; reference units y up from the bottom of the 720-pixel screen.
        Assert.Equal(new(20, (720 - 20) * 2), f.Record.DownPosition);
        Assert.Equal(2f, f.Record.Scaling);
        // Five pixels to the right are ten units at this scale, and y does not change.
        f.Move(15, 20);
        Assert.Equal(new(10, 0), f.Record.DragDeltaVector);
        // The tick brings OldPosition up to Position, while DragVector still holds the whole
        // distance from the press.
        f.World.Tick(0.01f);
        Assert.Equal(f.Record.Position, f.Record.OldPosition);
        Assert.Equal(new(10, 0), f.Record.DragVector);
    }

    [Fact]
    public void Enter_and_exit_from_any_pointer_set_and_clear_the_over_flag()
    {
        var f = new TouchAreaFixture();
        f.Area.OnPointerEnter(7, new(0, 0));
        Assert.True(f.Record.IsPressEnter);
        // Pointer 3 clears what pointer 7 set: the flag does not remember who entered.
        f.Area.OnPointerExit(3, new(0, 0));
        Assert.False(f.Record.IsEnter);
    }

    [Fact]
    public void The_mirrored_key_raises_down_then_up_and_click_and_holds_the_record_meanwhile()
    {
        var f = new TouchAreaFixture(keyAxesName: "Jump");
        // The shipped table binds Space to Jump, the input this area mirrors; the tick below picks
        // the key up.
        f.Input.Post(InputEvent.KeyDown(Key.Space));
        f.World.Tick(0.01f);
        Assert.True(f.Record.IsDownKey && f.Record.IsPressKey && f.Record.IsPressUpdate);
        Assert.Equal((float)f.World.Clock.Now, f.Record.DownStartTime, 4);
        // Clears the down flag but leaves the press, as the checks after the wait show.
        MyTouch.EndUpdate();
        f.Wait(0.2f);
        Assert.False(f.Record.IsDown);
        Assert.True(f.Record.IsPress);
        // Twenty ticks of 0.01 seconds have passed since DownStartTime.
        Assert.Equal(0.2f, f.Record.PressTime, 3);

        f.Input.Post(InputEvent.KeyUp(Key.Space));
        f.World.Tick(0.01f);
        Assert.True(f.Record.IsUpKey && f.Record.IsClickKey);
        Assert.False(f.Record.IsPress || f.Record.IsPressUpdate);
        // The latches stay up across frames until the reader clears them.
        f.World.Tick(0.01f);
        Assert.True(f.Record.IsUp && f.Record.IsClick);
        // Stands in for the reader that lowers the flags after using them.
        MyTouch.EndUpdate();
        Assert.False(f.Record.IsUp || f.Record.IsClick);
    }

    [Fact]
    public void Start_takes_the_object_name_when_no_name_is_given_and_remembers_the_layout()
    {
        // Builds the world by hand because the fixture gives its area a name, and this test needs
        // one without.
        new World().RethrowHookErrors = true;
        // Records are looked up by name through the static MyTouch, so a unique name avoids
        // meeting another test's record.
        var go = new GameObject("area-" + Guid.NewGuid().ToString("N"));
        go.Transform.LocalPosition = new(3, 4, 0);
        var area = go.AddComponent<MyTouchObject>();
        // The first tick starts the area, which takes the object's name and records its position
        // and scale.
        World.Current.Tick(0.01f);
        Assert.Equal(go.Name, area.TouchName);
        Assert.Same(area, MyTouch.GetTouchInfo(go.Name).TouchObject);
        go.Transform.LocalPosition = new(9, 9, 0);
        go.Transform.LocalScale = new(2, 2, 1);
        // Init puts back the layout recorded at the start, (3, 4, 0) at scale one, over the
        // changes just made.
        area.Init();
        Assert.Equal(new(3, 4, 0), go.Transform.LocalPosition);
        Assert.Equal(System.Numerics.Vector3.One, go.Transform.LocalScale);
    }
}
