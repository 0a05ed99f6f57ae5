namespace Velkaro.Engine.UI;

/// <summary>
/// Reads the sizes an element asks for: a value set on its <see cref="LayoutElement"/> wins; otherwise the largest
/// value among its other sources (label, image, layout group); otherwise 0. Preferred is never below minimum.
/// </summary>
public static class LayoutUtility
{
    enum Kind { Min, Preferred, Flexible }

    public static float GetMinSize(RectTransform rect, RectAxis axis) => Get(rect, axis, Kind.Min);
    public static float GetFlexibleSize(RectTransform rect, RectAxis axis) => Get(rect, axis, Kind.Flexible);

    public static float GetPreferredSize(RectTransform rect, RectAxis axis) =>
        MathF.Max(Get(rect, axis, Kind.Min), Get(rect, axis, Kind.Preferred));

    /// <summary>Whether a layout group should leave this child alone.</summary>
    public static bool IgnoresLayout(RectTransform rect)
    {
        var comps = rect.GameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement e && e.IsActiveAndEnabled && e.IgnoreLayout) return true;
        return false;
    }

    static float Get(RectTransform rect, RectAxis axis, Kind kind)
    {
        var comps = rect.GameObject.components;
        bool horizontal = axis == RectAxis.Horizontal;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not LayoutElement e || !e.IsActiveAndEnabled) continue;
            float v = kind switch
            {
                Kind.Min => horizontal ? e.MinWidth : e.MinHeight,
                Kind.Preferred => horizontal ? e.PreferredWidth : e.PreferredHeight,
                _ => horizontal ? e.FlexibleWidth : e.FlexibleHeight,
            };
            if (v >= 0) return v;
        }
        float best = 0;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutSource s || !comps[i].IsActiveAndEnabled) continue;
            float v = kind switch
            {
                Kind.Min => horizontal ? s.MinWidth : s.MinHeight,
                Kind.Preferred => horizontal ? s.PreferredWidth : s.PreferredHeight,
                _ => horizontal ? s.FlexibleWidth : s.FlexibleHeight,
            };
            if (v > best) best = v;
        }
        return best;
    }
}
