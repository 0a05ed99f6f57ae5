namespace Velkaro.Engine.Particles;

/// <summary>
/// A small, fast random source (xorshift) owned by one emitter, so a fixed seed gives the same particles on
/// every run and machine.
/// </summary>
public struct ParticleRandom
{
    uint state;

    public ParticleRandom(uint seed) { state = seed == 0 ? 0x9E3779B9u : seed; }

    public uint NextUInt()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>In [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min == max ? min : min + (max - min) * NextFloat();

    public float Range(FloatRange r) => Range(r.Min, r.Max);
}
