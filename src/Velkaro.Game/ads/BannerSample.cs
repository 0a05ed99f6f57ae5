/*
 * Copies the heights BannerMargin holds at the moment of the call, once at start; later margin
 * changes reach the strips only through another call to Resize.
 */
using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>Two placeholder strips (its first and second child) sized to the header and footer margins, then hidden.</summary>
public sealed class BannerSample : Component
{
    public RectTransform? _Header;
    public RectTransform? _Footer;

    protected override void Start() => Resize();

    public void Resize()
    {
        var margin = BannerMargin.Live;
        if (margin is null) return;
        // A strip already assigned is kept; the count check keeps GetChild in range, and a child
        // without a RectTransform leaves the field null, so that strip is skipped below.
        if (_Header is null && Transform.ChildCount > 0) _Header = Transform.GetChild(0).GameObject.GetComponent<RectTransform>();
        if (_Footer is null && Transform.ChildCount > 1) _Footer = Transform.GetChild(1).GameObject.GetComponent<RectTransform>();
        if (_Header is not null)
        {
            _Header.SetSizeWithCurrentAnchors(RectAxis.Vertical, margin.HeaderMargin);
            // Runs on every call, so a strip made visible in between is hidden again.
            _Header.GameObject.SetActive(false);
        }
        if (_Footer is not null)
        {
            _Footer.SetSizeWithCurrentAnchors(RectAxis.Vertical, margin.FooterMargin);
            _Footer.GameObject.SetActive(false);
        }
    }
}
