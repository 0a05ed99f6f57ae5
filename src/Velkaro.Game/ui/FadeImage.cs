using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// The full-screen cover of the fade. It keeps its cover amount in <see cref="cutoutRange"/> and hands the
/// host a <see cref="FadeMaterial"/> to draw with. It switches itself off whenever the screen is clear, so a
/// clear screen costs no drawing and the cover blocks no touches; while on, its rectangle catches every
/// touch, so nothing can be pressed under a fade.
/// <para>An even fade is a plain rectangle of the cover colour whose opacity is the cover amount, so the cover
/// also carries that opacity in its transition tint and draws right in any drawer of plain graphics. A host
/// that knows <see cref="FadeMaterial"/> draws the cover from it instead (rule-shaped covers need that) and
/// skips the rectangle.</para>
/// </summary>
public sealed class FadeImage : Graphic, IFade
{
    /// <summary>Resource path of the rule picture applied when the cover wakes; null: an even fade.</summary>
    public string? maskTexture;

    /// <summary>The cover amount last set through <see cref="Range"/>.</summary>
    public float cutoutRange;

    readonly FadeMaterial material = new();

    /// <summary>What the host draws with (the same object as <c>Material</c>).</summary>
    public FadeMaterial FadeMaterial => material;

    public float Range
    {
        get => cutoutRange;
        set
        {
            cutoutRange = value;
            UpdateMaskCutout(value);
        }
    }

    /// <summary>Shows the cover at the given amount; a cover of 0 or less switches the graphic off.</summary>
    public void UpdateMaskCutout(float range)
    {
        Enabled = true;
        material.Range = 1f - range;
        TransitionTint = new Color(1f, 1f, 1f, Math.Clamp(float.IsFinite(range) ? range : 0f, 0f, 1f));
        if (!(range > 0f)) Enabled = false;
    }

    /// <summary>Takes a rule picture (null for an even fade) and the graphic's own colour for the cover.</summary>
    public void UpdateMaskTexture(string? texture)
    {
        material.MaskTexture = texture;
        material.Color = Color;
    }

    protected override void Awake()
    {
        base.Awake();
        Material = material;
        // Applied on waking rather than on the first frame: a fade asked for in the very frame the cover is
        // made must not have its rule replaced a frame later.
        UpdateMaskTexture(maskTexture);
    }
}
