/*
 * Builds a Score in a single forward pass. Load pulls lines from Lines, which splices included
 * files in place, and dispatches on the first word; a word that is no directive must be an
 * instrument name, and its bars go to the pattern opened last. Order therefore matters: an
 * instrument precedes its drum layers and track lines, and steps precedes the bars and voice cues
 * measured with it. Validate runs last, for the rules that need the whole score.
 */
using Velkaro.SoundTool.Dsp;
using Velkaro.SoundTool.Effects;

namespace Velkaro.SoundTool.Music;

/// <summary>
/// Reads a score file. Directives, one per line ('#' starts a comment):
///   title TEXT | tempo BPM | steps STEPS_PER_BAR | beat STEPS_PER_BEAT
///   instrument NAME WAVE key=value...      (WAVE: pulse square triangle saw sine noise drums)
///   drum KIT LETTER key=value...           (one effect layer of a drum sound)
///   pattern NAME                           (track lines follow)
///   TRACK tokens | tokens | ...            (one bar per '|' group; '%' repeats the previous bar)
///   intro PATTERN... | loop PATTERN...
///   voice NAME bar=B step=S gain=DB        (a spoken line mixed in; bars count from 1)
///   include FILE                           (reads another file's lines here, e.g. a shared drum kit)
/// Tokens: a note (c5, f#4, bb3) or chord (C, Am, G7) starts a sound, '~' holds it, '.' is
/// silence; a drum token is its letters (k, sh, K for an accent).
/// </summary>
public static class ScoreParser
{
    public static Score Load(string path)
    {
        var score = new Score { Name = Path.GetFileNameWithoutExtension(path) };
        var instruments = new Dictionary<string, IInstrument>(StringComparer.Ordinal);
        Pattern? pattern = null;
        int lineNumber = 0;
        foreach (var (raw, file, number) in Lines(path, 0))
        {
            lineNumber = number;
            int hash = raw.IndexOf('#');
            string line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            string where = $"{file}:{lineNumber}";
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            switch (words[0])
            {
                case "title":
                    score.Title = line["title".Length..].Trim();
                    break;
                case "tempo":
                    // Timing can't be changed in place, so tempo, steps and beat each replace it
                    // and carry the other two values over; among themselves they may come in any
                    // order.
                    score.Timing = new Timing(Number(words, where), score.Timing.StepsPerBar, score.Timing.StepsPerBeat);
                    break;
                case "steps":
                    score.Timing = new Timing(score.Timing.Tempo, (int)Number(words, where), score.Timing.StepsPerBeat);
                    break;
                case "beat":
                    score.Timing = new Timing(score.Timing.Tempo, score.Timing.StepsPerBar, (int)Number(words, where));
                    break;
                case "instrument":
                    var instrument = MakeInstrument(words, where);
                    if (!instruments.TryAdd(instrument.Name, instrument)) throw new FormatException($"{where}: instrument {instrument.Name} defined twice");
                    score.Instruments.Add(instrument);
                    break;
                case "drum":
                    AddDrum(words, instruments, where);
                    break;
                case "pattern":
                    if (words.Length != 2) throw new FormatException($"{where}: pattern needs one name");
                    // Stays current until the next pattern line, even across the end of an
                    // included file.
                    pattern = new Pattern(words[1]);
                    if (!score.Patterns.TryAdd(pattern.Name, pattern)) throw new FormatException($"{where}: pattern {pattern.Name} defined twice");
                    break;
                case "intro":
                    // Appends, so several intro lines join into one list. Names are checked only
                    // in Validate, so a pattern may be defined further down.
                    score.Intro.AddRange(words[1..]);
                    break;
                case "loop":
                    score.Loop.AddRange(words[1..]);
                    break;
                case "voice":
                    score.Voices.Add(MakeVoice(words, score.Timing, where));
                    break;
                default:
                    // Directive words win over instrument names: an instrument called loop could
                    // be declared, but its track lines would be read as loop directives.
                    if (!instruments.TryGetValue(words[0], out var track)) throw new FormatException($"{where}: unknown directive or track '{words[0]}'");
                    if (pattern is null) throw new FormatException($"{where}: track line outside a pattern");
                    AddBars(pattern, track, line[words[0].Length..], score.Timing.StepsPerBar, where);
                    break;
            }
        }
        Validate(score, path);
        return score;
    }

    /// <summary>
    /// Yields lines lazily, each with the name and number it has in its own file, so errors point
    /// into an included file. Relative include paths start from the including file's folder, not
    /// the working directory.
    /// </summary>
    private static IEnumerable<(string Line, string File, int Number)> Lines(string path, int depth)
    {
        // The first file has depth 0, so four nested levels are allowed, and a file that includes
        // itself ends in this error instead of endless recursion.
        if (depth > 4) throw new FormatException($"{path}: includes nest too deep");
        int number = 0;
        foreach (var raw in File.ReadLines(path))
        {
            number++;
            var trimmed = raw.Trim();
            if (trimmed.StartsWith("include ", StringComparison.Ordinal))
            {
                string other = Path.Combine(Path.GetDirectoryName(path)!, trimmed["include ".Length..].Trim());
                foreach (var inner in Lines(other, depth + 1)) yield return inner;
                continue;
            }
            yield return (raw, Path.GetFileName(path), number);
        }
    }

    private static IInstrument MakeInstrument(string[] words, string where)
    {
        if (words.Length < 3) throw new FormatException($"{where}: instrument NAME WAVE ...");
        var p = new ParameterSet(words[3..], where);
        if (words[2] == "drums") return new DrumKit(words[1], p);
        return new ToneInstrument(words[1], WaveformNames.Parse(words[2], where), p);
    }

    private static void AddDrum(string[] words, Dictionary<string, IInstrument> instruments, string where)
    {
        if (words.Length < 3 || words[2].Length != 1) throw new FormatException($"{where}: drum KIT LETTER ...");
        if (!instruments.TryGetValue(words[1], out var kit) || kit is not DrumKit drums) throw new FormatException($"{where}: {words[1]} is not a drum kit");
        // The seed hashes kit, letter and file:line, so layers of one letter on different lines of
        // a file are seeded from different text. Moving the line changes that text.
        uint seed = EffectScript.StableHash(words[1] + words[2] + where);
        drums.AddLayer(words[2][0], new EffectLayer(new ParameterSet(words[3..], where), seed));
    }

    private static VoiceCue MakeVoice(string[] words, Timing timing, string where)
    {
        if (words.Length < 2) throw new FormatException($"{where}: voice NAME bar=B step=S");
        var p = new ParameterSet(words[2..], where);
        int bar = (int)p.Number("bar", 1);
        int step = (int)p.Number("step", 0);
        // Bars count from 1 and steps from 0: bar=3 step=4 at 16 steps per bar gives (3 - 1) * 16
        // + 4 = 36.
        var cue = new VoiceCue(words[1], (bar - 1) * timing.StepsPerBar + step, p.Number("gain", 0));
        p.RejectUnused();
        return cue;
    }

    private static void AddBars(Pattern pattern, IInstrument track, string text, int stepsPerBar, string where)
    {
        if (!pattern.Tracks.TryGetValue(track.Name, out var bars)) pattern.Tracks[track.Name] = bars = [];
        foreach (var group in text.Split('|'))
        {
            var tokens = group.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // Empty groups are skipped, so a '|' at the start or end of the text adds no bar.
            if (tokens.Length == 0) continue;
            if (tokens is ["%"])
            {
                if (bars.Count == 0) throw new FormatException($"{where}: '%' with no bar before it");
                // Adds the same array again, not a copy, so changing one bar's tokens in place
                // would change both. The repeated bar may come from an earlier line of this track
                // in the pattern.
                bars.Add(bars[^1]);
                continue;
            }
            if (tokens.Length != stepsPerBar)
                throw new FormatException($"{where}: bar {bars.Count + 1} of {track.Name} has {tokens.Length} steps, wants {stepsPerBar}");
            foreach (var token in tokens) CheckToken(token, track, where);
            bars.Add(tokens);
        }
    }

    /// <summary>
    /// Rejects bad tokens while the line number is still known; EventBuilder ignores the result of
    /// Pitch.TryParseNote and relies on this check.
    /// </summary>
    private static void CheckToken(string token, IInstrument track, string where)
    {
        if (token is "." or "~") return;
        if (track is DrumKit kit)
        {
            foreach (char c in token)
                if (!kit.Knows(c)) throw new FormatException($"{where}: drum kit {track.Name} has no sound '{c}'");
            return;
        }
        // Called only for its exception on an unknown chord; the tones are discarded, so the
        // window of 60 has no effect.
        if (Chord.IsChordToken(token)) Chord.Tones(token, 60, where);
        else if (!Pitch.TryParseNote(token, out _)) throw new FormatException($"{where}: '{token}' is not a note or chord");
    }

    private static void Validate(Score score, string path)
    {
        if (score.Intro.Count == 0 && score.Loop.Count == 0) throw new FormatException($"{path}: no intro or loop");
        foreach (var name in score.Intro.Concat(score.Loop))
            if (!score.Patterns.ContainsKey(name)) throw new FormatException($"{path}: arrangement names unknown pattern {name}");
        // Pattern.Bars is the longest track's count, so with tracks of 4, 4 and 3 bars the third
        // is reported as 3 against 4. Without this, Score.TokensOf would fill the gap with rests.
        // A track left out of a pattern altogether passes.
        foreach (var pattern in score.Patterns.Values)
            foreach (var (track, bars) in pattern.Tracks)
                if (bars.Count != pattern.Bars)
                    throw new FormatException($"{path}: in pattern {pattern.Name}, {track} has {bars.Count} bars, others {pattern.Bars}");
    }

    private static double Number(string[] words, string where)
    {
        // The directive itself is words[0], so exactly one value must follow; the invariant
        // culture keeps '.' as the decimal sign whatever the machine's locale.
        if (words.Length != 2 || !double.TryParse(words[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var x))
            throw new FormatException($"{where}: {words[0]} wants one number");
        return x;
    }
}
