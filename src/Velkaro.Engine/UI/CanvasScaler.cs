using System.Numerics;

namespace Velkaro.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ConstantScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,
    /// <summary>The canvas grows and shrinks with the screen against a reference resolution.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// Decides the scale factor of the root canvas on its object: how many screen pixels one canvas unit covers.
/// Against a reference resolution, the factor blends the width ratio and the height ratio in log space, so a
/// weight of 0.5 on a screen twice as wide and equally high gives the geometric middle rather than a bias
/// towards the wider side: <c>scale = 2^lerp(log2(w / refW), log2(h / refH), weight)</c>.
/// </summary>
public sealed class CanvasScaler : Component
{
    CanvasScaleMode mode = CanvasScaleMode.ScaleWithScreenSize;
    Vector2 referenceResolution = new(1280, 720);
    float matchWidthOrHeight;
    float constantScaleFactor = 1f;

    /// <summary>Counts setting changes, so the canvas can keep its factor cached.</summary>
    internal int Version { get; private set; }

    public CanvasScaleMode ScaleMode
    {
        get => mode;
        set { if (mode != value) { mode = value; Version++; } }
    }

    /// <summary>The canvas size the layout was designed for (1280 x 720 for this game). Both sides must be positive.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0) || !(value.Y > 0) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a reference resolution needs a positive width and height");
            if (referenceResolution != value) { referenceResolution = value; Version++; }
        }
    }

    /// <summary>0 follows the screen width, 1 the height, in between a blend; clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (matchWidthOrHeight != v) { matchWidthOrHeight = v; Version++; }
        }
    }

    public float ConstantScaleFactor
    {
        get => constantScaleFactor;
        set
        {
            float v = value > 0 && float.IsFinite(value) ? value : 1f;
            if (constantScaleFactor != v) { constantScaleFactor = v; Version++; }
        }
    }

    /// <summary>The factor for a screen of the given pixel size.</summary>
    public float ScaleFactorFor(float screenWidth, float screenHeight) =>
        mode == CanvasScaleMode.ConstantPixelSize ? constantScaleFactor : Compute(referenceResolution, matchWidthOrHeight, screenWidth, screenHeight);

    /// <summary>
    /// The blended factor. A screen with no area (a minimised window) keeps factor 1, so the layout stays
    /// finite and comes back unchanged when the window does.
    /// </summary>
    public static float Compute(Vector2 reference, float match, float screenWidth, float screenHeight)
    {
        if (!(screenWidth > 0) || !(screenHeight > 0) || !(reference.X > 0) || !(reference.Y > 0)) return 1f;
        float logW = MathF.Log2(screenWidth / reference.X);
        float logH = MathF.Log2(screenHeight / reference.Y);
        float m = Math.Clamp(match, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }

    protected internal override void OnEnable() => Version++;
    protected internal override void OnDisable() => Version++;
}
