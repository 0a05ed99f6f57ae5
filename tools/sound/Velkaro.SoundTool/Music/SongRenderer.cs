using Velkaro.SoundTool.Output;

namespace Velkaro.SoundTool.Music;

/// <summary>
/// Renders a score to stereo. A looping piece comes out as intro followed by exactly one pass
/// of the loop. To make the seam inaudible the loop is rendered as a circle: whatever rings on
/// past its last bar (releases, echoes) is folded back onto its first bars, so the samples
/// after LOOPEND-1 are, to the sample, what follows the loop's end. The intro must end with
/// the same bar as the loop; then the intro's own ringing is exactly that folded tail, and is
/// not added twice.
/// </summary>
public sealed class SongRenderer(Func<string, SoundBuffer> voices)
{
    private const double SilenceLevel = 0.0003;

    public sealed record Result(SoundBuffer Sound, int? LoopStart, int? LoopEnd);

    public Result Render(Score score)
    {
        var timing = score.Timing;
        int tail = (int)Math.Ceiling(TailSeconds(score) * Audio.SampleRate);
        if (!score.Loops)
        {
            int frames = timing.Frame(score.BarsOf(score.Intro) * timing.StepsPerBar);
            var once = RenderSection(score, score.Intro, frames + tail);
            MixVoices(score, once);
            return new Result(TrimSilence(once, frames), null, null);
        }

        int introSteps = score.BarsOf(score.Intro) * timing.StepsPerBar;
        int introFrames = timing.Frame(introSteps);
        int loopFrames = timing.ExactFrames(score.BarsOf(score.Loop), score.Name);
        if (score.Intro.Count > 0) RequireSameLastBar(score);

        var intro = RenderSection(score, score.Intro, introFrames + tail).Take(introFrames);
        var loop = RenderSection(score, score.Loop, loopFrames + tail);
        var song = new SoundBuffer(2, introFrames + loopFrames);
        for (int c = 0; c < 2; c++)
        {
            Array.Copy(intro.Channels[c], song.Channels[c], introFrames);
            var l = loop.Channels[c];
            for (int i = 0; i < l.Length; i++) song.Channels[c][introFrames + i % loopFrames] += l[i];
        }
        MixVoices(score, song);
        return new Result(song, introFrames, introFrames + loopFrames);
    }

    /// <summary>
    /// Proof of the seam: renders intro, loop, loop, loop as one straight timeline, the way
    /// the notes would really ring on, and returns the largest difference, in dB under the
    /// piece's peak, between the file's loop section and each pass of the loop in it.
    /// </summary>
    public double SeamErrorDb(Score score, Result result)
    {
        if (result.LoopStart is not int start || result.LoopEnd is not int end) return double.NegativeInfinity;
        var sections = new List<string>(score.Intro);
        for (int pass = 0; pass < 3; pass++) sections.AddRange(score.Loop);
        int loopFrames = end - start;
        var straight = RenderSection(score, sections, start + 3 * loopFrames);
        double worst = 0, peak = 1e-12;
        for (int c = 0; c < 2; c++)
            for (int pass = 0; pass < 3; pass++)
                for (int i = 0; i < loopFrames; i++)
                {
                    double x = result.Sound.Channels[c][start + i];
                    peak = Math.Max(peak, Math.Abs(x));
                    worst = Math.Max(worst, Math.Abs(x - straight.Channels[c][start + pass * loopFrames + i]));
                }
        return Audio.GainToDb(worst / peak);
    }

    /// <summary>Each instrument's loudness alone, in dB under the whole mix, for balancing a score.</summary>
    public static List<(string Name, double Db)> TrackLevels(Score score)
    {
        var section = new List<string>(score.Intro);
        section.AddRange(score.Loop);
        int frames = score.Timing.Frame(score.BarsOf(section) * score.Timing.StepsPerBar);
        var mix = RenderSection(score, section, frames);
        double total = Rms(mix);
        var levels = new List<(string, double)>();
        foreach (var instrument in score.Instruments)
            levels.Add((instrument.Name, Audio.GainToDb(Rms(RenderSection(score, section, frames, instrument)) / total)));
        return levels;
    }

    private static double Rms(SoundBuffer sound)
    {
        double sum = 0;
        foreach (var channel in sound.Channels)
            foreach (var x in channel) sum += x * x;
        return Math.Sqrt(sum / Math.Max(1, sound.Frames * sound.ChannelCount));
    }

    private static SoundBuffer RenderSection(Score score, IReadOnlyList<string> section, int frames, IInstrument? only = null)
    {
        var mix = new SoundBuffer(2, frames);
        foreach (var instrument in score.Instruments)
        {
            if (only is not null && instrument != only) continue;
            var tokens = score.TokensOf(instrument.Name, section);
            var events = EventBuilder.Build(instrument, tokens);
            if (events.Count == 0) continue;
            var dry = new double[frames];
            instrument.Render(events, dry, score.Timing);
            AddPanned(mix, dry, instrument.Pan);
            // Repeats sit on the other side, which widens the lead without a reverb.
            if (instrument.Echo.IsOn) AddPanned(mix, instrument.Echo.Repeats(dry, score.Timing), -instrument.Pan);
        }
        return mix;
    }

    private static void AddPanned(SoundBuffer mix, double[] mono, double pan)
    {
        double angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        double left = Math.Cos(angle), right = Math.Sin(angle);
        var l = mix.Channels[0];
        var r = mix.Channels[1];
        for (int i = 0; i < mono.Length; i++)
        {
            l[i] += mono[i] * left;
            r[i] += mono[i] * right;
        }
    }

    private void MixVoices(Score score, SoundBuffer song)
    {
        foreach (var cue in score.Voices)
        {
            var voice = voices(cue.Voice);
            int first = score.Timing.Frame(cue.Step);
            double gain = Audio.DbToGain(cue.GainDb) * Math.Sqrt(0.5);
            for (int c = 0; c < song.ChannelCount; c++)
            {
                var source = voice.Channels[Math.Min(c, voice.ChannelCount - 1)];
                for (int i = 0; i < source.Length && first + i < song.Frames; i++)
                    song.Channels[c][first + i] += source[i] * gain;
            }
        }
    }

    private static double TailSeconds(Score score)
    {
        double tail = 0;
        foreach (var instrument in score.Instruments)
        {
            double ring = instrument.TailSeconds;
            var echo = instrument.Echo;
            if (echo.IsOn)
            {
                // Repeats until they fall 70 dB under the dry note.
                double repeats = echo.Feedback > 0 ? Math.Log(0.0003 / echo.Wet) / Math.Log(echo.Feedback) + 1 : 1;
                ring += Math.Max(1, repeats) * echo.Steps * score.Timing.StepSeconds;
            }
            tail = Math.Max(tail, ring);
        }
        return tail + 0.1;
    }

    private static void RequireSameLastBar(Score score)
    {
        var steps = score.Timing.StepsPerBar;
        foreach (var instrument in score.Instruments)
        {
            var intro = score.TokensOf(instrument.Name, score.Intro);
            var loop = score.TokensOf(instrument.Name, score.Loop);
            for (int s = 1; s <= steps; s++)
                if (intro[^s] != loop[^s])
                    throw new InvalidOperationException(
                        $"{score.Name}: the intro's last bar of {instrument.Name} differs from the loop's; the seam needs them equal");
        }
    }

    /// <summary>Keeps the written length and any ringing after it, then cuts the silence and fades the last 10 ms.</summary>
    private static SoundBuffer TrimSilence(SoundBuffer sound, int minimumFrames)
    {
        int last = minimumFrames;
        for (int c = 0; c < sound.ChannelCount; c++)
            for (int i = sound.Frames - 1; i > last; i--)
                if (Math.Abs(sound.Channels[c][i]) > SilenceLevel) { last = i; break; }
        int end = Math.Min(sound.Frames, last + Audio.SampleRate / 50);
        var result = sound.Take(end);
        int fade = Math.Min(end, Audio.SampleRate / 100);
        for (int c = 0; c < result.ChannelCount; c++)
            for (int i = 0; i < fade; i++) result.Channels[c][end - 1 - i] *= i / (double)fade;
        return result;
    }
}
