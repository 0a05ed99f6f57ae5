using System.Numerics;

namespace Velkaro.Engine.Particles;

/// <summary>
/// One live particle, a plain struct in the emitter's fixed array. Position and velocity are in the emitter's
/// simulation space (its local space, or the world).
/// </summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    public float Lifetime;
    public float StartSize;
    /// <summary>Start size times the size-over-life curve at its age.</summary>
    public float Size;
    /// <summary>Degrees about z.</summary>
    public float Rotation;
    public float RotationSpeed;
    public Color StartColor;
    /// <summary>Start colour times the colour-over-life gradient at its age.</summary>
    public Color Color;

    /// <summary>Age as a fraction of its lifetime (0 new, 1 about to go).</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Min(1f, Age / Lifetime) : 1f;
}

/// <summary>A value picked uniformly between two ends for each particle (both ends equal: a constant).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);
}

/// <summary>A number of particles emitted at once, at a time into each cycle of the emitter.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

public enum SimulationSpace
{
    /// <summary>Particles move with the emitter (positions relative to its transform).</summary>
    Local,
    /// <summary>Particles stay where they were emitted while the emitter moves on (smoke behind a runner).</summary>
    World,
}

/// <summary>What the emitter does to its object once it has played out (all emitted, all particles gone).</summary>
public enum EmitterStopAction { None, Deactivate, Destroy }
