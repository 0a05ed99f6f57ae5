/*
 * Lays out a column in two passes that share no cached results: every call walks the children
 * again and skips those that Takes rejects. The horizontal pass sizes each child on its own
 * against the inner width, while the vertical pass first totals all the heights through Measure,
 * then hands out slots from the top. The size properties report the group's own needs from the
 * same per-child figures, so ChildHeights is the one place to change how a child's height counts.
 */
namespace Velkaro.Engine.UI;

/// <summary>
/// Stacks its children from the top down (a list of stage rows, ranking rows, dialog buttons): padding around,
/// <see cref="Spacing"/> between. With child size control a child gets its layout size (preferred, squeezed
/// towards minimum when space is short, grown by its flexible share when there is space to spare); without it
/// the child keeps its own size and is only placed. Force-expand makes every child flexible on that axis.
/// When nothing is flexible, <see cref="LayoutGroup.ChildAlignment"/> places the stack and each child in its slot.
/// </summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; } = true;
    public bool ChildControlHeight { get; set; } = true;
    public bool ChildForceExpandWidth { get; set; } = true;
    /// <summary>
    /// Off by default, unlike the width flag: children fill the column's width but are not
    /// stretched in height unless they are flexible themselves.
    /// </summary>
    public bool ChildForceExpandHeight { get; set; }

    public override void SetLayoutHorizontal()
    {
        var self = RectTransform;
        float inner = self.Rect.Width - Padding.Horizontal;
        float align = AlignmentOnAxis(RectAxis.Horizontal);
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i], out var child)) continue;
            float size;
            if (ChildControlWidth)
            {
                float min = LayoutUtility.GetMinSize(child, RectAxis.Horizontal);
                float pref = LayoutUtility.GetPreferredSize(child, RectAxis.Horizontal);
                float flex = LayoutUtility.GetFlexibleSize(child, RectAxis.Horizontal);
                if (ChildForceExpandWidth) flex = MathF.Max(flex, 1);
                // The minimum is applied last and so wins over the inner width: with inner 100 and
                // a minimum of 120 the child gets 120 and overflows.
                size = MathF.Max(min, MathF.Min(inner, flex > 0 ? inner : pref));
            }
            else size = child.Rect.Width;
            float inset = Padding.Left + (inner - size) * align;
            Place(child, RectEdge.Left, inset, size);
        }
    }

    public override void SetLayoutVertical()
    {
        var self = RectTransform;
        float available = self.Rect.Height;
        Measure(out float sumMin, out float sumPref, out float sumFlex, out int count);
        // Leaves before the spacing term, which would count -1 gaps for an empty group.
        if (count == 0) return;
        float totalMin = Padding.Vertical + sumMin + Spacing * (count - 1);
        float totalPref = Padding.Vertical + sumPref + Spacing * (count - 1);

        // These defaults give every child its preferred height from the top padding; at most one
        // of the branches below changes one of them.
        float squeeze = 1f, flexUnit = 0f, start = Padding.Top;
        // Example without padding: two children of minimum 20 and preferred 60, spacing 10, in 100
        // units give totals of 50 and 130, a squeeze of 50 / 80 = 0.625 and slots of 45, and 45 +
        // 10 + 45 fills the 100. Below the minimum total the squeeze stays 0, so the stack runs
        // over the end. Equal totals take 0 to avoid dividing by zero.
        if (available < totalPref)
            squeeze = totalPref > totalMin ? Math.Clamp((available - totalMin) / (totalPref - totalMin), 0f, 1f) : 0f;
        else if (sumFlex > 0)
            flexUnit = (available - totalPref) / sumFlex;
        else
            start += (available - totalPref) * AlignmentOnAxis(RectAxis.Vertical);

        float align = AlignmentOnAxis(RectAxis.Vertical);
        float pos = start;
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i], out var child)) continue;
            ChildHeights(child, out float min, out float pref, out float flex);
            float slot = min + (pref - min) * squeeze + flex * flexUnit;
            if (ChildControlHeight) Place(child, RectEdge.Top, pos, slot);
            else
            {
                float own = child.Rect.Height;
                // The slot exceeds the child's own height only by its flexible share, and the
                // child is aligned within that surplus.
                Place(child, RectEdge.Top, pos + (slot - own) * align, own);
            }
            pos += slot + Spacing;
        }
    }

    /// <summary>
    /// Sums exclude padding and spacing; callers add them using the count. The filter must match
    /// the placing loop's, or the slots would not add up to the totals.
    /// </summary>
    void Measure(out float sumMin, out float sumPref, out float sumFlex, out int count)
    {
        sumMin = sumPref = sumFlex = 0;
        count = 0;
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i], out var child)) continue;
            ChildHeights(child, out float min, out float pref, out float flex);
            sumMin += min;
            sumPref += pref;
            sumFlex += flex;
            count++;
        }
    }

    void ChildHeights(RectTransform child, out float min, out float pref, out float flex)
    {
        if (ChildControlHeight)
        {
            min = LayoutUtility.GetMinSize(child, RectAxis.Vertical);
            pref = LayoutUtility.GetPreferredSize(child, RectAxis.Vertical);
            flex = LayoutUtility.GetFlexibleSize(child, RectAxis.Vertical);
        }
        else
        {
            // Equal minimum and preferred heights make the squeeze factor have no effect on this
            // child.
            min = pref = child.Rect.Height;
            flex = 0;
        }
        // Raises only shares below 1: 0 becomes 1, while 3 stays 3.
        if (ChildForceExpandHeight) flex = MathF.Max(flex, 1);
    }

    static void Place(RectTransform child, RectEdge edge, float inset, float size) =>
        child.SetInsetAndSizeFromParentEdge(edge, inset, size);

    public override float MinWidth => Padding.Horizontal + WidestChild(min: true);
    public override float PreferredWidth => Padding.Horizontal + WidestChild(min: false);

    public override float MinHeight
    {
        get { Measure(out float min, out _, out _, out int n); return n == 0 ? Padding.Vertical : Padding.Vertical + min + Spacing * (n - 1); }
    }

    public override float PreferredHeight
    {
        get { Measure(out _, out float pref, out _, out int n); return n == 0 ? Padding.Vertical : Padding.Vertical + pref + Spacing * (n - 1); }
    }

    /// <summary>
    /// Takes the maximum, not a sum, because the children share one column; without width control
    /// the flag is ignored and the current width counts.
    /// </summary>
    float WidestChild(bool min)
    {
        float widest = 0;
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i], out var child)) continue;
            float w = !ChildControlWidth ? child.Rect.Width
                : min ? LayoutUtility.GetMinSize(child, RectAxis.Horizontal)
                : LayoutUtility.GetPreferredSize(child, RectAxis.Horizontal);
            widest = MathF.Max(widest, w);
        }
        return widest;
    }
}
