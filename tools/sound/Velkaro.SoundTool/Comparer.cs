using Velkaro.SoundTool.Output;

namespace Velkaro.SoundTool;

/// <summary>
/// Compares a fresh generation with the committed files. Effects must come out the same to
/// within one step of 16-bit rounding. An OGG that is not byte-identical (another libvorbis
/// build encodes the same PCM slightly differently) passes when its comments match and the
/// committed file, decoded, has the band energies of the freshly rendered PCM to within 6 dB
/// in every window. Waveforms cannot be compared: the encoder rebuilds cymbals from other
/// noise. Re-encoding our music at q3 to q5 stays within 3 dB; changing one note of the tune
/// moves a band by about 20 dB.
/// </summary>
public sealed class Comparer(string expectedFolder, string actualFolder, string pcmFolder, string workFolder, TextWriter log)
{
    private const double MaximumBandDifferenceDb = 6;

    public bool Run()
    {
        var expected = Files(expectedFolder);
        var actual = Files(actualFolder);
        bool ok = true;
        foreach (var missing in expected.Except(actual)) { log.WriteLine($"MISSING  {missing} is committed but no longer generated"); ok = false; }
        foreach (var extra in actual.Except(expected)) { log.WriteLine($"EXTRA    {extra} is generated but not committed"); ok = false; }
        foreach (var file in expected.Intersect(actual).Order(StringComparer.Ordinal))
        {
            string a = Path.Combine(expectedFolder, file), b = Path.Combine(actualFolder, file);
            if (File.ReadAllBytes(a).AsSpan().SequenceEqual(File.ReadAllBytes(b))) { log.WriteLine($"SAME     {file}"); continue; }
            string verdict = file.EndsWith(".wav", StringComparison.Ordinal) ? CompareWav(a, b) : CompareOgg(file, a, b);
            log.WriteLine(verdict);
            ok &= verdict.StartsWith("CLOSE", StringComparison.Ordinal);
        }
        return ok;
    }

    private static string CompareWav(string a, string b)
    {
        var x = WavFile.Read(a);
        var y = WavFile.Read(b);
        string name = Path.GetFileName(a);
        if (x.Frames != y.Frames || x.ChannelCount != y.ChannelCount) return $"DIFFERS  {name}: {x.Frames} vs {y.Frames} frames";
        double worst = 0;
        for (int c = 0; c < x.ChannelCount; c++)
            for (int i = 0; i < x.Frames; i++) worst = Math.Max(worst, Math.Abs(x.Channels[c][i] - y.Channels[c][i]));
        int steps = (int)Math.Round(worst * 32768);
        return steps <= 1 ? $"CLOSE    {name}: within one 16-bit step" : $"DIFFERS  {name}: up to {steps} steps apart";
    }

    private string CompareOgg(string file, string committed, string fresh)
    {
        var c1 = Comments(committed);
        var c2 = Comments(fresh);
        if (!c1.SequenceEqual(c2)) return $"DIFFERS  {file}: comments [{string.Join(", ", c1)}] vs [{string.Join(", ", c2)}]";
        string decoded = Path.Combine(workFolder, "decoded", Path.ChangeExtension(file, ".wav"));
        Directory.CreateDirectory(Path.GetDirectoryName(decoded)!);
        ExternalTool.Run("oggdec", "--quiet", "-o", decoded, committed);
        var x = WavFile.Read(decoded);
        var y = WavFile.Read(Path.Combine(pcmFolder, Path.ChangeExtension(file, ".wav")));
        if (x.Frames != y.Frames || x.ChannelCount != y.ChannelCount) return $"DIFFERS  {file}: {x.Frames} vs {y.Frames} frames";
        var (worst, at) = BandEnergies.WorstDifference(x, y);
        return worst <= MaximumBandDifferenceDb ? $"CLOSE    {file}: bytes differ, decoded PCM matches (bands within {worst:0.0} dB)"
            : $"DIFFERS  {file}: decoded PCM differs from the fresh render by {worst:0.0} dB in a band at {at:0.00} s";
    }

    /// <summary>The stream's comments without the encoder's own line, which names its version.</summary>
    private static List<string> Comments(string path)
    {
        var start = new System.Diagnostics.ProcessStartInfo("vorbiscomment") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("-l");
        start.ArgumentList.Add(path);
        using var p = System.Diagnostics.Process.Start(start)!;
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("ENCODER=", StringComparison.Ordinal)).ToList();
    }

    private static HashSet<string> Files(string root)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        if (!Directory.Exists(root)) return set;
        foreach (var f in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
            if (f.EndsWith(".wav", StringComparison.Ordinal) || f.EndsWith(".ogg", StringComparison.Ordinal))
                set.Add(Path.GetRelativePath(root, f).Replace('\\', '/'));
        return set;
    }
}
