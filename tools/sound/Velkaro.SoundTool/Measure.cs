/*
 * Builds a Markdown table of audio measurements and splices it into a document. UpdateDocument
 * finds the markers and calls Table, which takes its rows from the uses file. Each row combines
 * figures from sox, a loudness window computed on decoded PCM and, for Ogg files, loop points read
 * from the stream's comments. The external programs sox, oggdec and vorbiscomment must be on the
 * path. Table also checks that the uses file and the audio folder list the same sounds.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Velkaro.SoundTool.Output;

namespace Velkaro.SoundTool;

/// <summary>
/// Measures every sound in content/audio with sox (length, peak, RMS) and our own loudest
/// 50 ms window (the measure the loudness matching uses), and writes the table of
/// docs/sound.md between its markers, with what plays each file taken from uses.txt.
/// </summary>
public sealed class Measure(string audioFolder, string usesFile, string workFolder)
{
    public const string BeginMarker = "<!-- measured: begin -->";
    public const string EndMarker = "<!-- measured: end -->";

    public string Table()
    {
        var uses = ReadUses();
        var table = new StringBuilder();
        table.AppendLine("| File | Length (s) | Channels | Peak (dBFS) | RMS (dBFS) | Loudest 50 ms (dBFS) | Loop (frames) | Played by |");
        table.AppendLine("|---|---:|---:|---:|---:|---:|---|---|");
        foreach (var file in uses.Keys)
        {
            string path = Path.Combine(audioFolder, file);
            // This catches entries without a file; the loop after the rows catches the reverse, a
            // sound file without an entry. Either one stops the table, so it cannot silently go
            // stale.
            if (!File.Exists(path)) throw new InvalidOperationException($"{file} is listed in uses.txt but missing");
            var stats = SoxStats(path);
            var pcm = Pcm(path);
            string loop = file.EndsWith(".ogg", StringComparison.Ordinal) ? LoopText(path) : "";
            // Invariant culture keeps the decimal point the same on every machine, so the document
            // does not change with locale.
            table.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| `{file}` | {stats["Length s"]:0.000} | {pcm.ChannelCount} | {stats["Pk lev dB"]:0.0} | {stats["RMS lev dB"]:0.0} | {Audio.GainToDb(Loudness.LoudestWindowRms(pcm)):0.0} | {loop} | {uses[file]} |"));
        }
        foreach (var f in Directory.EnumerateFiles(audioFolder, "*.*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(audioFolder, f).Replace('\\', '/');
            if ((rel.EndsWith(".wav", StringComparison.Ordinal) || rel.EndsWith(".ogg", StringComparison.Ordinal)) && !uses.ContainsKey(rel))
                throw new InvalidOperationException($"{rel} has no line in uses.txt");
        }
        return table.ToString();
    }

    public void UpdateDocument(string docPath)
    {
        string text = File.ReadAllText(docPath);
        int begin = text.IndexOf(BeginMarker, StringComparison.Ordinal);
        int end = text.IndexOf(EndMarker, StringComparison.Ordinal);
        // A missing end marker gives -1, which is below any valid begin, so the second test covers
        // both absence and wrong order.
        if (begin < 0 || end < begin) throw new InvalidOperationException($"{docPath} lacks the measured-table markers");
        // Both markers are kept, so the update can be repeated. Table runs before the file is
        // written, and an exception there leaves the document untouched.
        string updated = text[..(begin + BeginMarker.Length)] + "\n" + Table() + text[end..];
        File.WriteAllText(docPath, updated);
    }

    private Dictionary<string, string> ReadUses()
    {
        var uses = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in File.ReadLines(usesFile))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            // The first space or tab ends the file name, so names cannot contain blanks, while the
            // description may.
            int space = line.IndexOfAny([' ', '\t']);
            if (space < 0) throw new FormatException($"uses.txt: '{line}' has no description");
            // A repeated file name overwrites the earlier description.
            uses[line[..space]] = line[space..].Trim();
        }
        return uses;
    }

    private SoundBuffer Pcm(string path)
    {
        if (path.EndsWith(".wav", StringComparison.Ordinal)) return WavFile.Read(path);
        // The folder is dropped from the name, so equal names in different folders share one
        // scratch file. That works because each decode is read back before the next begins.
        string decoded = Path.Combine(workFolder, "measure", Path.GetFileNameWithoutExtension(path) + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(decoded)!);
        ExternalTool.Run("oggdec", "--quiet", "-o", decoded, path);
        return WavFile.Read(decoded);
    }

    private static string LoopText(string path)
    {
        string comments = Capture("vorbiscomment", "-l", path);
        string? start = null, end = null;
        foreach (var line in comments.Split('\n'))
        {
            if (line.StartsWith("LOOPSTART=", StringComparison.Ordinal)) start = line[10..].Trim();
            if (line.StartsWith("LOOPEND=", StringComparison.Ordinal)) end = line[8..].Trim();
        }
        // A missing start tag means the piece plays through once; the end tag alone is ignored.
        return start is null ? "once" : $"{start} – {end}";
    }

    /// <summary>The whole-file figures of "sox FILE -n stats" (the first column: all channels together).</summary>
    private static Dictionary<string, double> SoxStats(string path)
    {
        string text = Capture("sox", path, "-n", "stats");
        var result = new Dictionary<string, double>(StringComparer.Ordinal);
        foreach (var line in text.Split('\n'))
        {
            foreach (var key in new[] { "Pk lev dB", "RMS lev dB", "Length s" })
            {
                // Labels contain spaces, so the line is matched by prefix and only the rest is
                // split: "Pk lev dB -1.00 -1.20" yields -1.00. Table looks up all three keys, and
                // a label absent from the output makes it throw.
                if (!line.StartsWith(key, StringComparison.Ordinal)) continue;
                var words = line[key.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                result[key] = double.Parse(words[0], CultureInfo.InvariantCulture);
            }
        }
        return result;
    }

    private static string Capture(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both pipes are drained at the same time. Reading one to its end first could hang if the
        // program filled the other and blocked.
        var stdout = p.StandardOutput.ReadToEndAsync();
        string stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        // sox writes its statistics to standard error.
        return stdout.Result + stderr;
    }
}
