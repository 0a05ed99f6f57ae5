namespace Velkaro.Engine.UI;

public enum FitMode { Unconstrained, MinSize, PreferredSize }

/// <summary>
/// Sizes its own rectangle to what its content asks for (a list's content grows with its rows so the scroll view
/// knows how far it can scroll). The size is set against the current anchors.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;
    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    public void SetLayoutHorizontal() => Fit(RectAxis.Horizontal, HorizontalFit);
    public void SetLayoutVertical() => Fit(RectAxis.Vertical, VerticalFit);

    void Fit(RectAxis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rect = GetComponent<RectTransform>();
        if (rect is null) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }
}
