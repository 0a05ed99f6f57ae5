using System.Numerics;
using Velkaro.Engine.UI;

namespace Velkaro.Engine.Tests.UI;

/// <summary>Pointers a test moves by hand: set where each id is and whether it is pressed, then tick.</summary>
sealed class FakePointers : IPointerSource
{
    readonly List<PointerSample> samples = new();
    public float Wheel;

    public int Count => samples.Count;
    public PointerSample Get(int index) => samples[index];
    public float WheelDelta => Wheel;

    public void Set(int id, float x, float y, bool pressed)
    {
        for (int i = 0; i < samples.Count; i++)
            if (samples[i].Id == id) { samples[i] = new PointerSample(id, new Vector2(x, y), pressed); return; }
        samples.Add(new PointerSample(id, new Vector2(x, y), pressed));
    }

    /// <summary>The finger leaves the screen: no longer reported at all.</summary>
    public void Remove(int id) => samples.RemoveAll(s => s.Id == id);
}

/// <summary>Writes the press events it hears as "name:event:id" into a shared list (no drag handlers: drags go to a parent).</summary>
class PressRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Log = new();
    public int LastClickCount;

    protected void Add(string what, PointerEventData e) => Log.Add($"{GameObject.Name}:{what}:{e.PointerId}");

    public void OnPointerDown(PointerEventData e) => Add("down", e);
    public void OnPointerUp(PointerEventData e) => Add("up", e);
    public void OnPointerClick(PointerEventData e) { LastClickCount = e.ClickCount; Add("click", e); }
    public void OnPointerEnter(PointerEventData e) => Add("enter", e);
    public void OnPointerExit(PointerEventData e) => Add("exit", e);
}

/// <summary>Every pointer event, drags and wheel included.</summary>
sealed class Recorder : PressRecorder, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public void OnBeginDrag(PointerEventData e) => Add("begin", e);
    public void OnDrag(PointerEventData e) => Add("drag", e);
    public void OnEndDrag(PointerEventData e) => Add("end", e);
    public void OnScroll(PointerEventData e) => Add("scroll", e);
}

/// <summary>A fresh world on the default 1280 x 720 screen with one scaled canvas, and helpers to put things on it.</summary>
sealed class UiScene
{
    public readonly World World;
    public readonly Canvas Canvas;
    public readonly FakePointers Pointers = new();
    public readonly EventSystem Events;
    public readonly List<string> Log = new();

    public UiScene(int width = 1280, int height = 720)
    {
        Screen.Set(width, height);
        World = new World { RethrowHookErrors = true };
        Canvas = NewCanvas("Canvas", 0);
        Events = EventSystem.Of(World);
        Events.PointerSource = Pointers;
    }

    public Canvas NewCanvas(string name, int sortOrder)
    {
        var canvas = Canvas.Create(name);
        canvas.SortOrder = sortOrder;
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        return canvas;
    }

    /// <summary>An image with a recorder, placed by its lower-left corner in canvas units (y up from the bottom).</summary>
    public Image Box(string name, RectTransform parent, float x, float y, float w, float h, bool drags = true)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        var image = rt.GameObject.AddComponent<Image>();
        var recorder = drags ? rt.GameObject.AddComponent<Recorder>() : rt.GameObject.AddComponent<PressRecorder>();
        recorder.Log = Log;
        return image;
    }

    /// <summary>A stretched child that fills its parent.</summary>
    public static RectTransform Fill(string name, RectTransform parent)
    {
        var rt = RectTransform.Create(name, parent);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>Screen pixel (y down) of a canvas point (y up) on the default-scaled canvas.</summary>
    public Vector2 ScreenOf(float canvasX, float canvasY) => UISpace.CanvasToScreen(new Vector2(canvasX, canvasY), Canvas.ScaleFactor);

    public void Pointer(int id, float canvasX, float canvasY, bool pressed)
    {
        var p = ScreenOf(canvasX, canvasY);
        Pointers.Set(id, p.X, p.Y, pressed);
    }

    public void Frame(float seconds = 1f / 60) => World.Tick(seconds);

    public string Top(float canvasX, float canvasY) => Events.Raycast(ScreenOf(canvasX, canvasY)).GameObject?.Name ?? "none";
}
