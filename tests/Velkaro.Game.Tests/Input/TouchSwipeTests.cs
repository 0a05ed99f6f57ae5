using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro.Game.Tests.Input;

/// <summary>
/// Fingers through the UI event system into a touch area on a scaled canvas: the record speaks the canvas's
/// units, y up, whatever the window's size.
/// </summary>
public class TouchSwipeTests : IDisposable
{
    sealed class Finger : IPointerSource
    {
        PointerSample? sample;
        public int Count => sample is null ? 0 : 1;
        public PointerSample Get(int index) => sample!.Value;
        public float WheelDelta => 0;
        public void At(float x, float y, bool pressed) => sample = new PointerSample(1, new Vector2(x, y), pressed);
        public void Lift() => sample = null;
    }

    readonly World world;
    readonly Finger finger = new();
    readonly MyTouchObject area;

    public TouchSwipeTests()
    {
        Screen.Set(640, 360);                       // a window half the reference size
        world = new World { RethrowHookErrors = true };
        EventSystem.Of(world).PointerSource = finger;
        var canvas = Canvas.Create("Controls");
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 1f;
        var rt = RectTransform.Create("Pad", canvas.RectTransform);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.GameObject.AddComponent<Image>();
        area = rt.GameObject.AddComponent<MyTouchObject>();
        area.TouchName = "swipe-" + Guid.NewGuid().ToString("N");
        world.Tick(1f / 60);
    }

    public void Dispose()
    {
        Screen.Reset();
        GC.SuppressFinalize(this);
    }

    MyTouchInfo Record => MyTouch.GetTouchInfo(area.TouchName);

    void Frame() => world.Tick(1f / 60);

    [Fact]
    public void An_upward_swipe_drags_up_at_ninety_degrees_in_canvas_units()
    {
        finger.At(320, 300, true);                  // near the bottom of the window
        Frame();
        Assert.True(Record.IsDown);
        Assert.Equal(2f, Record.Scaling);
        Assert.Equal(new Vector2(640, 120), Record.DownPosition);   // (320, 360 - 300) window pixels, times 2

        finger.At(320, 250, true);                  // 50 pixels up the window
        Frame();
        finger.At(320, 200, true);
        Frame();
        Assert.Equal(new Vector2(0, 200), Record.DragVector);
        Assert.Equal(90f, Record.DragAngle, 3);

        finger.At(300, 180, true);                  // up and to the left: the second quadrant
        Frame();
        Assert.InRange(Record.DragAngle, 90.1f, 180f);
        finger.At(300, 180, false);
        Frame();
        Assert.True(Record.IsUp);
        finger.Lift();
    }

    /// <summary>Reads the frame's movement where the layout editor does: in Update, before the late pass resets it.</summary>
    sealed class MoveReader : Component
    {
        public MyTouchInfo? Record;
        public Vector2 Seen;
        protected override void Update() => Seen = Record!.DragDeltaVector;
    }

    [Fact]
    public void The_frames_movement_is_y_up_so_it_adds_to_an_anchored_position()
    {
        var reader = new GameObject("reader").AddComponent<MoveReader>();
        reader.Record = Record;
        finger.At(320, 200, true);
        Frame();
        finger.At(330, 190, true);                  // right and up the window
        Frame();
        Assert.Equal(new Vector2(20, 20), reader.Seen);
        finger.At(330, 190, false);
        Frame();
    }

    [Fact]
    public void A_resized_window_works_the_scaling_out_again()
    {
        Screen.Set(1280, 720);
        finger.At(640, 700, true);
        Frame();
        Assert.Equal(1f, Record.Scaling);
        Assert.Equal(new Vector2(640, 20), Record.DownPosition);
        finger.At(640, 700, false);
        Frame();

        Screen.Set(2560, 1440);
        finger.At(1280, 1000, true);
        Frame();
        Assert.Equal(0.5f, Record.Scaling);
        Assert.Equal(new Vector2(640, 220), Record.DownPosition);
        finger.At(1280, 1000, false);
        Frame();
    }
}
