namespace Velkaro.SoundTool.Dsp;

/// <summary>
/// Our own xorshift noise source. A fixed seed gives the same hiss on every machine and every
/// run, which is what lets the check script compare regenerated files with committed ones.
/// </summary>
public struct Noise
{
    private uint state;

    public Noise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public double Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x / 2147483648.0 - 1.0;
    }
}
