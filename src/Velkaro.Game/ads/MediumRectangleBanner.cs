using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>A placeholder the size of the medium rectangle advert (300 x 250 density-independent pixels), kept so every frame.</summary>
public sealed class MediumRectangleBanner : Component
{
    public RectTransform? _Rect;
    public LayoutElement? _Layout;
    bool looked;

    protected override void Update()
    {
        if (!looked)
        {
            looked = true;
            _Rect ??= GetComponent<RectTransform>();
            _Layout ??= GetComponent<LayoutElement>();
        }
        float w = 300f.DPToUI(BannerMargin.CanvasHeight), h = 250f.DPToUI(BannerMargin.CanvasHeight);
        if (_Rect is not null) _Rect.SizeDelta = new Vector2(w, h);
        if (_Layout is null) return;
        _Layout.MinWidth = w;
        _Layout.MinHeight = h;
    }
}
