namespace Velkaro.SoundTool.Music;

/// <summary>A few bars of every track, named so the arrangement can repeat it.</summary>
public sealed class Pattern(string name)
{
    public string Name { get; } = name;

    /// <summary>Per track, its bars; each bar is one token per step.</summary>
    public Dictionary<string, List<string[]>> Tracks { get; } = new(StringComparer.Ordinal);

    public int Bars
    {
        get
        {
            int bars = 0;
            foreach (var list in Tracks.Values) bars = Math.Max(bars, list.Count);
            return bars;
        }
    }
}
