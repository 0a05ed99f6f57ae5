using System.Numerics;

namespace Velkaro.Engine.UI;

/// <summary>
/// The three coordinate spaces of the interface, and the one place that converts between them.
/// <list type="bullet">
/// <item><b>Screen</b>: window pixels, origin at the top-left, y down. Pointers, <see cref="Screen"/> and
/// <see cref="RectTransform.ScreenRect"/> are in it, because that is what the window and the mouse report.</item>
/// <item><b>View</b>: the same pixels with the origin at the bottom-left and y up. It is the world space of every
/// screen canvas: a UI object's <c>Transform.LocalToWorld</c> lands here (the root canvas sits at the screen
/// centre, scaled by its scale factor), so rotation and scale of buttons and windows count in hit tests.</item>
/// <item><b>Canvas</b>: units of the root canvas, origin at its bottom-left, y up: view pixels divided by the
/// canvas's scale factor. With a scaler at the 1280 x 720 reference, this is the reference resolution.</item>
/// </list>
/// </summary>
public static class UISpace
{
    /// <summary>Screen pixel (y down) to view pixel (y up).</summary>
    public static Vector2 ScreenToView(Vector2 screen) => new(screen.X, Screen.Height - screen.Y);

    /// <summary>View pixel (y up) to screen pixel (y down).</summary>
    public static Vector2 ViewToScreen(Vector2 view) => new(view.X, Screen.Height - view.Y);

    /// <summary>Screen pixel to canvas units for a canvas of the given scale factor.</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen, float scaleFactor)
    {
        var v = ScreenToView(screen);
        return scaleFactor > 0 ? v / scaleFactor : v;
    }

    /// <summary>Canvas units to screen pixels.</summary>
    public static Vector2 CanvasToScreen(Vector2 canvas, float scaleFactor) => ViewToScreen(canvas * scaleFactor);

    /// <summary>Screen pixel to the units of the root canvas above the given canvas.</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen, Canvas canvas) => ScreenToCanvas(screen, canvas.RootCanvas.ScaleFactor);

    /// <summary>A screen-pixel movement (y down) as a canvas-unit movement (y up).</summary>
    public static Vector2 ScreenDeltaToCanvas(Vector2 screenDelta, float scaleFactor)
    {
        var d = new Vector2(screenDelta.X, -screenDelta.Y);
        return scaleFactor > 0 ? d / scaleFactor : d;
    }

    /// <summary>A view-space rectangle (y up) as a screen-space one (y down); both keep (x, y) at the smaller corner.</summary>
    public static AxisRect ViewToScreen(AxisRect view) => new(view.X, Screen.Height - view.YMax, view.Width, view.Height);

    /// <summary>Screen pixel to the local space of a rectangle (relative to its pivot, y up, canvas units).</summary>
    public static Vector2 ScreenToLocal(RectTransform rect, Vector2 screen) => rect.Transform.InverseTransformPoint(ScreenToView(screen));
}
