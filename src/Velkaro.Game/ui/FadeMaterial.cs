using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// What the host needs to draw the fade cover, carried as the fade graphic's <c>Material</c>. The engine's
/// interface has no shader of its own, so the desktop host draws a graphic with this material through its
/// fade-cover drawer instead of as a picture:
/// <list type="bullet">
/// <item><see cref="Range"/>: 1 draws nothing, 0 covers the whole screen; the cover amount is <c>1 - Range</c>.</item>
/// <item><see cref="MaskTexture"/>: resource path of the rule picture ("ui/rule_wipe"), or null for an even fade.
/// A rule pixel of grey g is covered once the cover amount has passed g (dark pixels go first).</item>
/// <item><see cref="Color"/>: the colour of the cover, multiplied by the opacity of the canvas groups above.</item>
/// </list>
/// The host draws it over the graphic's rectangle (the fade canvas fills the screen) and only while the
/// graphic is enabled; a disabled fade graphic covers nothing and catches no touches. A host that does not
/// know this material draws the graphic as a plain rectangle, which is right for an even fade.
/// </summary>
public sealed class FadeMaterial
{
    public float Range = 1f;
    public string? MaskTexture;
    public Color Color = Color.Black;
}
