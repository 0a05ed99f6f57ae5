namespace Velkaro.ArtTool.Core;

/// <summary>
/// A fixed-seed pseudo-random source (a plain LCG), so scattered puffs, grass tufts and
/// stars land in the same place on every run and the files regenerate byte for byte.
/// </summary>
public sealed class Dice
{
    private uint _state;

    public Dice(uint seed) => _state = seed * 2654435761u + 1;

    public int Next(int maxExclusive)
    {
        _state = _state * 1664525u + 1013904223u;
        return (int)((_state >> 8) % (uint)maxExclusive);
    }

    public int Range(int min, int maxInclusive) => min + Next(maxInclusive - min + 1);
}
