namespace Velkaro.SoundTool.Music;

/// <summary>
/// A piece as data: tempo, instruments, patterns and the arrangement. The intro plays once;
/// the loop, when there is one, repeats for ever and must be a whole number of bars.
/// </summary>
public sealed class Score
{
    public required string Name { get; init; }

    public string Title { get; set; } = "";

    public Timing Timing { get; set; } = new(120, 16, 4);

    public List<IInstrument> Instruments { get; } = [];

    public Dictionary<string, Pattern> Patterns { get; } = new(StringComparer.Ordinal);

    public List<string> Intro { get; } = [];

    public List<string> Loop { get; } = [];

    public List<VoiceCue> Voices { get; } = [];

    public bool Loops => Loop.Count > 0;

    public int BarsOf(IReadOnlyList<string> section)
    {
        int bars = 0;
        foreach (var name in section) bars += Patterns[name].Bars;
        return bars;
    }

    /// <summary>The tokens of one track over a section, bar after bar, silence where a pattern lacks the track.</summary>
    public List<string> TokensOf(string track, IReadOnlyList<string> section)
    {
        var tokens = new List<string>();
        foreach (var name in section)
        {
            var pattern = Patterns[name];
            pattern.Tracks.TryGetValue(track, out var bars);
            for (int b = 0; b < pattern.Bars; b++)
            {
                if (bars is not null && b < bars.Count) tokens.AddRange(bars[b]);
                else for (int s = 0; s < Timing.StepsPerBar; s++) tokens.Add(".");
            }
        }
        return tokens;
    }
}
