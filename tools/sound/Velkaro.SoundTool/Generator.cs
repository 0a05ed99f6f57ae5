/*
 * Runs the whole build in three stages: effects, voice lines, then scored pieces. Each stage loads
 * its source text, renders a buffer, brings it to a loudness target and hands it to Write, which
 * picks WAV or Ogg by extension. The stages share the spoken dictionary, which the voice stage
 * fills and the song renderer reads. Voices must therefore come before pieces.
 */
using System.Globalization;
using Velkaro.SoundTool.Effects;
using Velkaro.SoundTool.Music;
using Velkaro.SoundTool.Output;
using Velkaro.SoundTool.Voice;

namespace Velkaro.SoundTool;

/// <summary>Builds every sound of content/audio from the scripts and scores in tools/sound.</summary>
public sealed class Generator(string sourceFolder, string outputFolder, string workFolder, TextWriter log)
{
    /// <summary>
    /// Finished voice lines by name, stored after loudness matching, so scores receive them at the
    /// voice target level.
    /// </summary>
    private readonly Dictionary<string, SoundBuffer> spoken = new(StringComparer.Ordinal);

    public void Run()
    {
        Directory.CreateDirectory(workFolder);
        GenerateEffects();
        GenerateVoices();
        GeneratePieces();
    }

    private void GenerateEffects()
    {
        foreach (var effect in EffectScript.Load(Path.Combine(sourceFolder, "effects.txt")))
        {
            var sound = effect.Render();
            LoudnessTarget.Effect.Apply(sound, effect.TrimDb);
            Write(sound, $"se/{effect.Name}.wav");
        }
    }

    private void GenerateVoices()
    {
        var script = VoiceScript.Load(Path.Combine(sourceFolder, "voices.txt"));
        var shaper = new VoiceShaper(script, Path.Combine(workFolder, "voice"));
        foreach (var line in script.Lines)
        {
            var sound = shaper.Speak(line);
            LoudnessTarget.Voice.Apply(sound);
            spoken[line.Name] = sound;
            Write(sound, $"voice/{line.Name}.ogg");
        }
    }

    private void GeneratePieces()
    {
        // The lookup throws on an unknown name, so a score naming a missing line stops the build
        // instead of rendering with a gap.
        var renderer = new SongRenderer(name => spoken.TryGetValue(name, out var s) ? s
            : throw new InvalidOperationException($"score wants voice line {name}, which voices.txt does not have"));
        foreach (var piece in Catalogue.Pieces)
        {
            var score = ScoreParser.Load(Path.Combine(sourceFolder, "scores", piece.Score + ".txt"));
            var result = renderer.Render(score);
            // The seam is checked before the loudness step, while the result still has the level
            // the renderer gave it.
            if (result.LoopStart is not null)
                log.WriteLine($"{piece.Score}: seam differs from the straight render by at most {renderer.SeamErrorDb(score, result):0.0} dB under peak");
            foreach (var (name, db) in SongRenderer.TrackLevels(score)) log.WriteLine($"{piece.Score}: {name,-6} {db,6:0.0} dB against the mix");
            (piece.Kind == Catalogue.Kind.Music ? LoudnessTarget.Music : LoudnessTarget.Effect).Apply(result.Sound);
            var comments = new List<(string, string)> { ("TITLE", score.Title) };
            // Loop tags are written only when both ends are known. Measure reads them back for its
            // table, and Comparer treats a changed tag as a difference.
            if (result.LoopStart is int start && result.LoopEnd is int end)
            {
                comments.Add(("LOOPSTART", start.ToString(CultureInfo.InvariantCulture)));
                comments.Add(("LOOPEND", end.ToString(CultureInfo.InvariantCulture)));
            }
            Write(result.Sound, piece.Output, comments);
        }
    }

    private void Write(SoundBuffer sound, string relative, List<(string, string)>? comments = null)
    {
        string path = Path.Combine(outputFolder, relative);
        if (relative.EndsWith(".wav", StringComparison.Ordinal))
        {
            WavFile.Write(path, sound);
        }
        else
        {
            // The PCM that went into the encoder stays in the work folder for the check script.
            string pcm = Path.Combine(workFolder, "pcm", Path.ChangeExtension(relative, ".wav"));
            WavFile.Write(pcm, sound);
            // The number comes from the relative path alone, so it repeats between runs and
            // differs from file to file barring a hash collision. The mask clears the top bit to
            // keep the int non-negative.
            OggEncoder.Encode(pcm, path, (int)(EffectScript.StableHash(relative) & 0x7FFFFFFF), comments ?? []);
        }
        log.WriteLine($"{relative,-28} {sound.Seconds,7:0.000} s  peak {Audio.GainToDb(Loudness.Peak(sound)),6:0.0} dB  loudest 50 ms {Audio.GainToDb(Loudness.LoudestWindowRms(sound)),6:0.0} dB");
    }
}
