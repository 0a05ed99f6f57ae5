namespace Velkaro.Engine.UI;

/// <summary>
/// The order of layout work on one object: widths before heights (a wrapped label's height depends on the width
/// it is given), and the object's own size from its fitter before its group places the children.
/// </summary>
public static class LayoutPass
{
    internal static void Arrange(ContentSizeFitter? fitter, LayoutGroup? group)
    {
        fitter?.SetLayoutHorizontal();
        group?.SetLayoutHorizontal();
        fitter?.SetLayoutVertical();
        group?.SetLayoutVertical();
    }

    /// <summary>Lays out a branch now rather than at the next canvas walk (for code that reads row positions straight after building a list).</summary>
    public static void ForceRebuild(RectTransform root)
    {
        root.Resolve();
        Arrange(Enabled<ContentSizeFitter>(root), Enabled<LayoutGroup>(root));
        var children = root.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf) continue;
            var rect = child.GetComponent<RectTransform>();
            if (rect is not null) ForceRebuild(rect);
        }
    }

    static T? Enabled<T>(RectTransform rect) where T : Component
    {
        var c = rect.GetComponent<T>();
        return c is not null && c.Enabled ? c : null;
    }
}
