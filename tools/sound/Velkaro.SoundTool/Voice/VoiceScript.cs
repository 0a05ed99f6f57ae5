/*
 * Parses the script from top to bottom into voice-wide settings and a list of lines. Speed, pitch
 * and shift are running defaults, copied into each line as it is read, so a speaker entry changes
 * them only for the lines below it. The other speaker settings are stored once on the script, and
 * the last value given holds for all lines. Errors carry the file name and line number.
 */
namespace Velkaro.SoundTool.Voice;

/// <summary>
/// Reads the voice script. "speaker key=value..." sets how every line is spoken and shaped;
/// "line NAME TEXT [key=value...]" adds a line, with speed, pitch or shift overridden for it.
/// </summary>
public sealed class VoiceScript
{
    public string Voice { get; private set; } = "ja+f5";

    public double Amplitude { get; private set; } = 120;

    /// <summary>Presence lift in decibels around 3 kHz.</summary>
    public double Brightness { get; private set; } = 4;

    public double Reverberance { get; private set; } = 30;

    public double ReverbWetDb { get; private set; } = -10;

    public double Tempo { get; private set; } = 1.0;

    public List<VoiceLine> Lines { get; } = [];

    public static VoiceScript Load(string path)
    {
        var script = new VoiceScript();
        double speed = 150, pitch = 70, shift = 300;
        var names = new HashSet<string>(StringComparer.Ordinal);
        int lineNumber = 0;
        foreach (var raw in File.ReadLines(path))
        {
            lineNumber++;
            // A # starts a comment wherever it stands, even inside the spoken text.
            int hash = raw.IndexOf('#');
            string line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            string where = $"{Path.GetFileName(path)}:{lineNumber}";
            // Splitting on white space makes the spoken text a single word, so anything after it
            // must be key=value.
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words[0] == "speaker")
            {
                var p = new ParameterSet(words[1..], where);
                // The current value is the fallback, so a second speaker entry changes only the
                // keys it names.
                script.Voice = p.Text("voice", script.Voice);
                script.Amplitude = p.Number("amplitude", script.Amplitude);
                speed = p.Number("speed", speed);
                pitch = p.Number("pitch", pitch);
                shift = p.Number("shift", shift);
                script.Tempo = p.Number("tempo", script.Tempo);
                script.Brightness = p.Number("bright", script.Brightness);
                script.Reverberance = p.Number("reverb", script.Reverberance);
                script.ReverbWetDb = p.Number("wet", script.ReverbWetDb);
                p.RejectUnused();
            }
            else if (words[0] == "line")
            {
                if (words.Length < 3) throw new FormatException($"{where}: line NAME TEXT");
                // Names must be unique because VoiceShaper names its work files after them.
                if (!names.Add(words[1])) throw new FormatException($"{where}: line {words[1]} given twice");
                var p = new ParameterSet(words[3..], where);
                // After "speaker speed=160", a plain line gets 160 and one with speed=140 gets
                // 140, without changing the default for the next.
                script.Lines.Add(new VoiceLine(words[1], words[2], p.Number("speed", speed), p.Number("pitch", pitch), p.Number("shift", shift)));
                p.RejectUnused();
            }
            else
            {
                throw new FormatException($"{where}: expected 'speaker' or 'line'");
            }
        }
        return script;
    }
}
