namespace Velkaro.Engine.UI;

/// <summary>How the host draws a root canvas. Both fill the screen and are hit-tested in screen space.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over everything, straight to the window.</summary>
    ScreenOverlay,
    /// <summary>Drawn through <see cref="Canvas.WorldCamera"/> at <see cref="Canvas.PlaneDistance"/> (the host decides what that means for its camera).</summary>
    ScreenCamera,
}
