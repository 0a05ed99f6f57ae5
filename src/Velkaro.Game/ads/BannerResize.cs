using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// Keeps an interface rectangle stretched over its parent out from under the banners: its bottom edge rises by
/// the footer margin and its top edge drops by the header margin (plus room of its own), every frame.
/// </summary>
public class BannerResize : Component
{
    public float _TopMargin;
    public float _BottomMargin;
    /// <summary>The rectangle's offsets run the other way.</summary>
    public bool IsNegative;
    /// <summary>Kept with the layout; not read.</summary>
    public bool NotSide;
    RectTransform? rect;

    protected override void Start() => Resize();

    protected override void Update() => Resize();

    /// <summary>False when there is no margin to follow.</summary>
    public virtual bool Resize()
    {
        var margin = BannerMargin.Live;
        if (margin is null) return false;
        rect ??= GetComponent<RectTransform>();
        if (rect is null) return false;
        float bottom = margin.FooterMargin + _BottomMargin;
        float top = margin.HeaderMargin + _TopMargin;
        if (IsNegative)
        {
            bottom = -bottom;
            top = -top;
        }
        rect.OffsetMin = new System.Numerics.Vector2(0, bottom);
        rect.OffsetMax = new System.Numerics.Vector2(0, -top);
        return true;
    }
}
