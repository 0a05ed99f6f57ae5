namespace Velkaro.Engine.UI;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public sealed class RectOffset
{
    public float Left, Right, Top, Bottom;

    public RectOffset() { }
    public RectOffset(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;
}

/// <summary>
/// Base of the components that place their children. The canvas walk calls the horizontal pass, then the
/// vertical one, before it visits the children; the passes only write values that differ, so a list that does
/// not change costs a comparison per row.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutSource
{
    public RectOffset Padding { get; set; } = new();
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    public abstract float MinWidth { get; }
    public abstract float PreferredWidth { get; }
    public float FlexibleWidth => 0;
    public abstract float MinHeight { get; }
    public abstract float PreferredHeight { get; }
    public float FlexibleHeight => 0;

    protected RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The children that take part: active, with a rectangle, not set to ignore layout.</summary>
    protected static bool Takes(Transform child, out RectTransform rect)
    {
        rect = null!;
        if (!child.GameObject.ActiveSelf) return false;
        var r = child.GameObject.GetComponent<RectTransform>();
        if (r is null || LayoutUtility.IgnoresLayout(r)) return false;
        rect = r;
        return true;
    }

    /// <summary>0 for left or upper alignment, 0.5 centred, 1 for right or lower.</summary>
    protected float AlignmentOnAxis(RectAxis axis)
    {
        int a = (int)ChildAlignment;
        return axis == RectAxis.Horizontal ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }
}
