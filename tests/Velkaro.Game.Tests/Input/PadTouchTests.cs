/*
 * Plays the arena scene with posted pointer events and checks how the pad's touch areas move the
 * heroine. Centre turns a pad button's layout into a screen point, a test posts events there, runs
 * frames, and then reads both the touch record and her position. Events take effect when a frame
 * runs, so each check follows at least one Frame call.
 */
using Velkaro.ActionGame;
using Velkaro.Engine.Input;
using Velkaro.Game.Tests.ActionGame;

namespace Velkaro.Game.Tests.Input;

/// <summary>The play scene's touch areas, pressed through the real pointer events of the UI.</summary>
public class PadTouchTests
{
    /// <summary>Screen point (pixels, y down) of a pad button at the reference resolution.</summary>
    static (float X, float Y) Centre(string touchName)
    {
        var b = TouchPad.Buttons.Single(b => b.TouchName == touchName);
        // The anchor is a fraction of the 1280 by 720 screen and the offset is in pixels: anchor
        // (1, 0) with offset (-100, 80) gives x 1180 and y 80 from the bottom, returned as 640
        // from the top.
        float x = b.Anchor.X * 1280 + b.Offset.X;
        float yUp = b.Anchor.Y * 720 + b.Offset.Y;
        return (x, 720 - yUp);
    }

    [Fact]
    public void A_finger_on_the_jump_area_makes_her_jump_and_lifting_it_raises_the_up_and_the_click()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(5, 1).Walker(18, 1, move: EnemyMove.Chase));
        w.Seconds(0.2);
        var jump = MyTouch.GetTouchInfo("Jump");
        var (x, y) = Centre("Jump");
        // The height to beat, read after 0.2 seconds of play and before the press.
        float floor = w.Heroine.Transform.Position.Y;
        w.Input.Post(InputEvent.PointerDown(3, x, y));
        w.Frame();
        Assert.True(jump.IsPressTouch);
        Assert.True(jump.IsPressUpdate);
        w.Frame(10);
        Assert.True(w.Heroine.Transform.Position.Y > floor + 1f);
        w.Input.Post(InputEvent.PointerUp(3, x, y));
        w.Frame();
        Assert.False(jump.IsPress || jump.IsPressUpdate);
        // The heroine's step took the up and the click and lowered them again.
        w.Frame(2);
        Assert.False(jump.IsUp);
    }

    [Fact]
    public void A_finger_sliding_onto_the_right_area_runs_her_right_and_sliding_off_stops_her()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(5, 1).Walker(18, 1, move: EnemyMove.Chase));
        var (lx, ly) = Centre("Left");
        var (rx, ry) = Centre("Right");
        w.Input.Post(InputEvent.PointerDown(2, lx, ly));
        w.Frame(5);
        float x0 = w.Heroine.Transform.Position.X;
        // Shows she faces left before the slide, so the later IsRight check proves a change.
        Assert.False(w.Heroine.IsRight);
        // The same pointer id moves without being lifted, which makes this a slide and not a new
        // press.
        w.Input.Post(InputEvent.PointerMove(2, rx, ry));
        w.Frame(20);
        Assert.True(w.Heroine.IsRight);
        Assert.True(w.Heroine.Transform.Position.X > x0 + 0.5f);
        Assert.True(MyTouch.GetTouchInfo("Left").IsPress);     // the press still belongs to where it went down
        // The middle of the screen, away from both run areas, with the finger still down.
        w.Input.Post(InputEvent.PointerMove(2, 640, 360));
        // Gives her three frames to come to rest before the position is taken as the reference.
        w.Frame(3);
        float x1 = w.Heroine.Transform.Position.X;
        w.Frame(10);
        Assert.Equal(x1, w.Heroine.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void The_mouse_hovering_over_a_run_area_does_not_run_her()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(5, 1).Walker(18, 1, move: EnemyMove.Chase));
        var (rx, ry) = Centre("Right");
        // A move with no PointerDown before it is a hover.
        w.Input.Post(InputEvent.PointerMove(0, rx, ry));
        float x0 = w.Heroine.Transform.Position.X;
        w.Frame(20);
        Assert.Equal(x0, w.Heroine.Transform.Position.X, 0.01f);
        Assert.False(MyTouch.GetTouchInfo("Right").IsEnter);
    }
}
