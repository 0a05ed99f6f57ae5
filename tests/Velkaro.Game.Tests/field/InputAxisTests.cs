/*
 * Drives the static InputAxis through whole frames of a small field, with posted pointer and key
 * events standing for the hand. The nested rig picks the movement scheme, builds the camera, the
 * controls and a player, and turns reference points into window pixels. A posted event shows in
 * InputAxis only once a frame has run, so each test posts, steps the kit, then reads the axis, the
 * drag flag or the player's position. The last test calls the eight-way snapping directly, without
 * a world.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Input;
using Velkaro.Engine.UI;

namespace Velkaro.Game.Tests.Field;

/// <summary>Each movement scheme steered by a scripted mouse drag over the field's own controls.</summary>
public class InputAxisTests
{
    sealed class Rig : IDisposable
    {
        public readonly FieldKit Kit = new();
        public readonly FieldPlayer Player;

        /// <summary>
        /// The camera looks at a fixed object rather than the player, so a window point keeps its
        /// world position while the player walks. The scheme is set before the controls are built,
        /// and two frames run before a test posts its first event.
        /// </summary>
        public Rig(InputAxisType scheme)
        {
            EventSystem.Of(Kit.World).MouseIsTouch = true;
            var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
            camera.Transform.Position = new Vector3(5.5f, 5.7f, -10);
            camera.AddComponent<Camera>().OrthographicSize = FieldScene.ViewHeight / 2;
            var fixedPoint = new GameObject("view point");
            fixedPoint.Transform.Position = new Vector3(5.5f, 5.2f, 0);
            camera.AddComponent<FieldCamera>().LookAtObject = fixedPoint;
            InputAxis.SchemeOverride = scheme;
            FieldUi.Build(out _);
            Player = Kit.Player(5, 5);
            Kit.Frame(2);
        }

        /// <summary>A window point (pixels, y down) of a reference point (y up from the bottom left).</summary>
        public static Vector2 Screen(Vector2 reference) => new(reference.X, 720 - reference.Y);

        public void Down(Vector2 p) => Kit.Input.Post(InputEvent.PointerDown(0, p.X, p.Y));
        public void Move(Vector2 p) => Kit.Input.Post(InputEvent.PointerMove(0, p.X, p.Y));
        public void Up(Vector2 p) => Kit.Input.Post(InputEvent.PointerUp(0, p.X, p.Y));

        public void Dispose() => Kit.Dispose();
    }

    /// <summary>
    /// Bearings run counter-clockwise from the right with y up, and the rig then flips y for the
    /// window. At 90 degrees the point lies radius pixels above the pad's centre, so its window y
    /// is smaller than the centre's.
    /// </summary>
    static Vector2 OnPad(float degrees, float radius) =>
        Rig.Screen(FieldUi.PadCentre + new Vector2(MathF.Cos(degrees * MathF.PI / 180), MathF.Sin(degrees * MathF.PI / 180)) * radius);

    /// <summary>
    /// The PadA row at 180 degrees expects -0.5 because its finger rests at a quarter of the pad's
    /// size, half way to the rim. PadC snaps to multiples of 45 degrees, so 22 and 23 fall either
    /// side of the 22.5 boundary. PadD turns 200 degrees into plain left, without the downward part
    /// a free bearing would have.
    /// </summary>
    [Theory]
    [InlineData(InputAxisType.PadA, 0f, 1f, 0f)]
    [InlineData(InputAxisType.PadB, 90f, 0f, 1f)]
    [InlineData(InputAxisType.PadA, 180f, -0.5f, 0f)]
    [InlineData(InputAxisType.PadC, 22f, 1f, 0f)]
    [InlineData(InputAxisType.PadC, 23f, 0.7071f, 0.7071f)]
    [InlineData(InputAxisType.PadD, 200f, -1f, 0f)]
    public void A_pad_steers_by_where_the_finger_holds_it_and_grows_to_full_over_three_tenths(InputAxisType scheme, float degrees, float x, float y)
    {
        using var rig = new Rig(scheme);
        // Just inside the rim (the rim itself is outside the picture's rectangle).
        float radius = x == -0.5f ? FieldUi.PadSize / 4 : FieldUi.PadSize / 2 * 0.99f;
        var at = OnPad(degrees, radius);
        rig.Down(at);
        rig.Kit.Frame();
        // Half a pixel is enough to move the finger while leaving its bearing on the same side of
        // the snapping boundary.
        rig.Move(at + new Vector2(0.5f, 0));
        rig.Kit.Frame(6); // 0.1 s into the press
        Assert.True(InputAxis.IsDrag);
        // The quotient cancels, so the upper bound is 0.5 in each row. A third of the way through
        // the growth a full axis is near 0.33 and the half-held one near 0.17, both inside the
        // range.
        Assert.InRange(InputAxis.Axis.Length(), 0.1f, 0.5f * MathF.Max(MathF.Abs(x), MathF.Abs(y)) / MathF.Max(MathF.Abs(x), MathF.Abs(y)));
        rig.Kit.Seconds(0.3f);
        // Compared to one decimal, since a finger at 0.99 of the radius need not give exactly 1.
        Assert.Equal(x, InputAxis.Axis.X, 1);
        Assert.Equal(y, InputAxis.Axis.Y, 1);
        rig.Up(at);
        rig.Kit.Frame(2);
        Assert.False(InputAxis.IsDrag);
        Assert.Equal(Vector2.Zero, InputAxis.Axis);
    }

    [Fact]
    public void A_swipe_twice_the_arrow_long_drags_its_start_along_and_the_axis_stays_one_long()
    {
        using var rig = new Rig(InputAxisType.Swipe);
        var start = new Vector2(640, 300);
        rig.Down(start);
        rig.Kit.Frame();
        float width = InputAxis.ArrowWidth();
        for (int i = 1; i <= 8; i++)
        {
            // Each step is a quarter of the arrow's width: the fourth reaches one width and the
            // eighth two. Had the start stayed put, the finger would end two widths from it; the
            // axis must still read 1.
            rig.Move(start + new Vector2(width * 2 * i / 8, 0));
            rig.Kit.Frame();
        }
        Assert.Equal(1f, InputAxis.Axis.X, 2);
        Assert.Equal(0f, InputAxis.Axis.Y, 2);
        rig.Kit.Seconds(0.3f);
        Assert.True(rig.Player.Transform.Position.X > 6f);
        rig.Up(start + new Vector2(width * 2, 0));
        rig.Kit.Frame(2);
        Assert.False(InputAxis.IsDrag);
    }

    [Fact]
    public void Touch_to_walk_steers_towards_the_finger_while_it_is_held()
    {
        using var rig = new Rig(InputAxisType.TouchA);
        var target = new Vector2(640 + 3 * 64, 360);
        rig.Down(target);
        rig.Kit.Frame(30);
        Assert.True(InputAxis.Axis.X > 0.9f);
        // The sideways leeway allows for the finger and the player not being at quite the same
        // height.
        Assert.InRange(InputAxis.Axis.Y, -0.2f, 0.2f);
        rig.Up(target);
        rig.Kit.Frame(2);
        Assert.False(InputAxis.IsDrag);
    }

    [Fact]
    public void Click_to_walk_takes_the_player_to_the_click_alone_and_stops_near_it()
    {
        using var rig = new Rig(InputAxisType.TouchB);
        var target = new Vector2(640 + 3 * 64, 360 + 64);
        rig.Down(target);
        rig.Kit.Frame();
        // The finger is lifted after one frame, so the two seconds of walking that follow rest on
        // the remembered click and not on a held press.
        rig.Up(target);
        rig.Kit.Seconds(2f);
        Assert.False(InputAxis.IsDrag);
        var goal = InputAxis.TouchPosition;
        var p = rig.Player.Transform.Position;
        Assert.True(Vector2.Distance(goal, new Vector2(p.X, p.Y)) <= 0.3f, $"stopped at {p}, the click was {goal}");
        // Guards against a goal that lies close to the start, where the distance check alone would
        // pass without a real walk.
        Assert.True(p.X > 7.5f);
    }

    [Fact]
    public void Keys_steer_eight_ways_whatever_the_scheme()
    {
        using var rig = new Rig(InputAxisType.PadC);
        rig.Kit.Input.Post(InputEvent.KeyDown(Key.Right));
        rig.Kit.Input.Post(InputEvent.KeyDown(Key.Up));
        rig.Kit.Frame();
        // One frame is enough for the full value, with no gradual growth as on the pads. Two keys
        // at once give 1/√2 on each axis, which keeps the length at 1.
        Assert.Equal(0.7071f, InputAxis.Axis.X, 3);
        Assert.Equal(0.7071f, InputAxis.Axis.Y, 3);
        rig.Kit.Input.Post(InputEvent.KeyUp(Key.Right));
        rig.Kit.Input.Post(InputEvent.KeyUp(Key.Up));
        rig.Kit.Frame();
        Assert.False(InputAxis.IsDrag);
    }

    /// <summary>
    /// Piece n is centred on n times 45 degrees and reaches 22.5 to either side. So 157 is still
    /// piece 3 and 158 is piece 4, while 338 passes the last boundary at 337.5 and wraps round to
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(22f, 0)]
    [InlineData(23f, 1)]
    [InlineData(90f, 2)]
    [InlineData(157f, 3)]
    [InlineData(158f, 4)]
    [InlineData(270f, 6)]
    [InlineData(337f, 7)]
    [InlineData(338f, 0)]
    public void The_eight_way_pad_snaps_a_bearing_to_its_piece(float degrees, int piece) =>
        Assert.Equal(piece, InputAxis.EightWayPiece(new Vector2(MathF.Cos(degrees * MathF.PI / 180), MathF.Sin(degrees * MathF.PI / 180))));
}
