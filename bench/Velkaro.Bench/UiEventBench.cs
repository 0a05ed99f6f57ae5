using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro.Bench;

/// <summary>
/// One second (60 frames) of a busy screen: a 1280 x 720 canvas of 60 elements (a pad of buttons with labels,
/// a volume slider, a scrolling list of rows laid out by a vertical layout group and a size fitter) with two
/// fingers at once — one tapping across the buttons, one dragging the list up and down. Steady play must
/// allocate nothing: the event system, the canvas walk with its layout, the controls' per-frame work.
/// </summary>
[MemoryDiagnoser]
public class UiEventBench
{
    const float Frame = 1f / 60;

    World world = null!;
    EventSystem events = null!;
    CanvasSystem canvases = null!;
    ScriptedFingers fingers = null!;
    int clicks;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        Screen.Set(1280, 720);
        world = new World();
        var canvas = Canvas.Create("Canvas");
        canvas.GameObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1280, 720);
        var root = canvas.RectTransform;

        // 12 buttons, each an image with a label: 24 elements.
        for (int i = 0; i < 12; i++)
        {
            var rt = RectTransform.Create($"button{i}", root);
            rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
            rt.Pivot = Vector2.Zero;
            rt.SizeDelta = new Vector2(90, 90);
            rt.AnchoredPosition = new Vector2(20 + (i % 6) * 100, 20 + (i / 6) * 100);
            rt.GameObject.AddComponent<Image>();
            rt.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
            var text = RectTransform.Create("label", rt);
            text.AnchorMin = Vector2.Zero;
            text.AnchorMax = Vector2.One;
            text.SizeDelta = Vector2.Zero;
            var label = text.GameObject.AddComponent<Label>();
            label.Text = i % 2 == 0 ? "ジャンプ" : "ボム";
            label.Alignment = TextAnchor.MiddleCenter;
            label.RaycastTarget = false;
        }

        // A slider: background, fill, handle: 3 elements.
        var sliderRt = RectTransform.Create("volume", root);
        sliderRt.AnchorMin = sliderRt.AnchorMax = new Vector2(0, 1);
        sliderRt.Pivot = new Vector2(0, 1);
        sliderRt.SizeDelta = new Vector2(400, 40);
        sliderRt.AnchoredPosition = new Vector2(20, -20);
        sliderRt.GameObject.AddComponent<Image>();
        var slider = sliderRt.GameObject.AddComponent<Slider>();
        slider.MinValue = -80;
        slider.MaxValue = 0;
        var fill = Stretch("fill", sliderRt);
        fill.GameObject.AddComponent<Image>().RaycastTarget = false;
        var handle = RectTransform.Create("handle", sliderRt);
        handle.SizeDelta = new Vector2(20, 0);
        handle.GameObject.AddComponent<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;

        // A scrolling list: viewport, content and 16 rows of image + label: 34 elements.
        var viewRt = RectTransform.Create("list", root);
        viewRt.AnchorMin = viewRt.AnchorMax = new Vector2(1, 0);
        viewRt.Pivot = new Vector2(1, 0);
        viewRt.SizeDelta = new Vector2(400, 500);
        viewRt.AnchoredPosition = new Vector2(-20, 20);
        viewRt.GameObject.AddComponent<Image>();
        viewRt.GameObject.AddComponent<RectMask>();
        var scroll = viewRt.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = RectTransform.Create("content", viewRt);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 4;
        group.Padding = new RectOffset(4, 4, 4, 4);
        content.GameObject.AddComponent<ContentSizeFitter>();
        scroll.Content = content;
        for (int i = 0; i < 16; i++)
        {
            var row = RectTransform.Create($"row{i}", content);
            row.GameObject.AddComponent<Image>();
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 60;
            var label = Stretch("name", row).GameObject.AddComponent<Label>();
            label.Text = $"ステージ {i + 1}　ベストタイム 012.345";
            label.RaycastTarget = false;
        }

        fingers = new ScriptedFingers();
        events = EventSystem.Of(world);
        events.PointerSource = fingers;
        canvases = CanvasSystem.Of(world);

        // Warm up: every pointer path, every pooled event record and every list has been used.
        float furthest = 0;
        for (int i = 0; i < 600; i++)
        {
            Step();
            furthest = MathF.Max(furthest, content.AnchoredPosition.Y);
        }
        // The scene really does what it claims: every graphic drawn, buttons clicked, the list dragged.
        if (canvases.DrawOrder.Count != 60) throw new InvalidOperationException($"{canvases.DrawOrder.Count} graphics drawn, not 60");
        if (clicks == 0) throw new InvalidOperationException("no button was clicked");
        if (furthest <= 0) throw new InvalidOperationException("the list was never dragged");
    }

    static RectTransform Stretch(string name, RectTransform parent)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    void Step()
    {
        fingers.Move(frame++);
        world.Tick(Frame);
    }

    /// <summary>A whole frame of the world: pointer events, controls' updates, layout and draw order.</summary>
    [Benchmark]
    public int SixtyFramesOfTheWorld()
    {
        for (int i = 0; i < 60; i++) Step();
        return clicks;
    }

    /// <summary>The interface alone: the event system's pass and the canvas walk with layout.</summary>
    [Benchmark]
    public int SixtyFramesOfEventsAndLayout()
    {
        for (int i = 0; i < 60; i++)
        {
            fingers.Move(frame++);
            events.Run(world, Frame);
            canvases.Run(world, Frame);
        }
        return canvases.DrawOrder.Count;
    }

    /// <summary>Finger 1 taps the buttons one after another; finger 2 drags the list up and down.</summary>
    sealed class ScriptedFingers : IPointerSource
    {
        readonly PointerSample[] samples = new PointerSample[2];

        public int Count => 2;
        public PointerSample Get(int index) => samples[index];
        public float WheelDelta => 0;

        public void Move(int frame)
        {
            int button = (frame / 10) % 12;
            bool pressed = frame % 10 < 6;
            // Canvas units to window pixels (y down) at factor 1.
            var tap = new Vector2(20 + (button % 6) * 100 + 45 + (frame % 10), 720 - (20 + (button / 6) * 100 + 45));
            samples[0] = new PointerSample(1, tap, pressed);

            int t = frame % 120;
            float y = t < 60 ? 680 - t * 3 : 500 + (t - 60) * 3;      // up the screen, then back down
            samples[1] = new PointerSample(2, new Vector2(1060, y), t != 119);
        }
    }
}
