using System.Numerics;

namespace Velkaro.Engine.Physics;

/// <summary>
/// Makes the shapes of its object that are <see cref="Collider2D.UsedByEffector"/> one-way floors: a body passes
/// through them from below or the side and stands on them from above. A body rising through keeps passing until it
/// is clear of the floor; one that fell onto it stands. To drop through, switch the floor's shape (or the body's
/// shape that stands on it) off for a moment.
/// </summary>
public sealed class PlatformEffector2D : Component
{
    float surfaceArc = 180f;

    /// <summary>Off: the shapes are plain solid ones (the collider mask still applies).</summary>
    public bool UseOneWay { get; set; } = true;

    /// <summary>Degrees round the floor's up direction within which a contact may hold a body (default 180: the whole top side).</summary>
    public float SurfaceArc
    {
        get => surfaceArc;
        set => surfaceArc = Math.Clamp(value, 0f, 360f);
    }

    /// <summary>Turns the floor's up direction away from the object's own up, in degrees.</summary>
    public float RotationalOffset { get; set; }

    /// <summary>When true, only shapes on layers in <see cref="ColliderMask"/> touch the floor at all; otherwise the
    /// layer matrix alone decides.</summary>
    public bool UseColliderMask { get; set; } = true;

    public int ColliderMask { get; set; } = Physics2D.AllLayers;

    /// <summary>The world direction bodies stand on the floor from.</summary>
    public Vector2 SurfaceUp
    {
        get
        {
            float a = (Transform.Rotation + RotationalOffset) * AetherConvert.DegToRad;
            return new Vector2(-MathF.Sin(a), MathF.Cos(a));
        }
    }
}
