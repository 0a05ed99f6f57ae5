namespace Velkaro.Engine.Physics;

/// <summary>
/// Surface values of a shape. Immutable: a shape that should feel different gets another material, so no shape
/// has to watch a material for changes. Two shapes in contact use the root of the product of their frictions
/// and the larger of their bouncinesses.
/// </summary>
public sealed class PhysicsMaterial2D
{
    /// <summary>What a shape uses when neither it nor its body names a material.</summary>
    public static readonly PhysicsMaterial2D Default = new(0.4f, 0f);

    public PhysicsMaterial2D(float friction = 0.4f, float bounciness = 0f)
    {
        Friction = MathF.Max(0f, friction);
        Bounciness = MathF.Max(0f, bounciness);
    }

    public float Friction { get; }

    /// <summary>0: no bounce; 1: bounces back at the speed it came in.</summary>
    public float Bounciness { get; }

    public override string ToString() => $"PhysicsMaterial2D(friction {Friction}, bounciness {Bounciness})";
}
