using System.Numerics;

namespace Velkaro.Engine.UI;

/// <summary>One graphic under a screen point. <see cref="Depth"/> is its place in the draw order (higher is on top).</summary>
public readonly record struct RaycastResult(GameObject? GameObject, Graphic? Graphic, Canvas? Canvas, int Depth, int SortOrder, Vector2 ScreenPosition)
{
    public bool IsValid => GameObject is not null;
}
