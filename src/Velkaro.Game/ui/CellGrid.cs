using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// Lays the active children of its object out in rows of <see cref="Columns"/> equal cells from the top,
/// each row centred, and (with <see cref="FitHeight"/>) grows its own rectangle to hold every row, so a
/// scroll view can scroll it. <see cref="Reverse"/> takes the children last first (the tab row, whose last
/// child is the first group). Works only when the set of active children changed.
/// </summary>
public sealed class CellGrid : Component
{
    public int Columns = 3;
    public Vector2 CellSize = new(100, 100);
    public Vector2 Spacing = new(10, 10);
    public float TopPadding;
    public bool Reverse;
    public bool FitHeight;

    int lastKey = -1;

    protected override void LateUpdate() => Arrange(false);

    /// <summary>Places the children now (and also when nothing changed with <paramref name="force"/>).</summary>
    public void Arrange(bool force)
    {
        var t = Transform;
        int n = t.ChildCount;
        int active = 0, key = n * 7919;
        for (int i = 0; i < n; i++)
            if (t.GetChild(i).GameObject.ActiveSelf) { active++; key = key * 31 + i; }
        if (!force && key == lastKey) return;
        lastKey = key;
        int columns = Math.Max(1, Columns);
        int rows = (active + columns - 1) / columns;
        float height = TopPadding + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        if (FitHeight && GetComponent<RectTransform>() is { } own)
            own.SizeDelta = new Vector2(own.SizeDelta.X, height);
        int placed = 0;
        for (int k = 0; k < n; k++)
        {
            var child = t.GetChild(Reverse ? n - 1 - k : k);
            if (!child.GameObject.ActiveSelf) continue;
            var rt = child.GameObject.GetComponent<RectTransform>();
            if (rt is null) continue;
            int row = placed / columns, column = placed % columns;
            int inRow = Math.Min(columns, active - row * columns);
            float rowWidth = inRow * CellSize.X + (inRow - 1) * Spacing.X;
            rt.AnchorMin = new Vector2(0.5f, 1f);
            rt.AnchorMax = new Vector2(0.5f, 1f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = CellSize;
            rt.AnchoredPosition = new Vector2(
                -rowWidth * 0.5f + column * (CellSize.X + Spacing.X) + CellSize.X * 0.5f,
                -TopPadding - row * (CellSize.Y + Spacing.Y) - CellSize.Y * 0.5f);
            placed++;
        }
    }
}
