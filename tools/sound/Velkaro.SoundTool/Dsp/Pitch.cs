/*
 * Turns note names into MIDI numbers and MIDI numbers into equal-tempered frequencies, where
 * twelve steps double the pitch.
 */
namespace Velkaro.SoundTool.Dsp;

/// <summary>Note names as the scores write them: c4, f#5, bb3 (a4 = 440 Hz).</summary>
public static class Pitch
{
    public static double Frequency(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    public static double Frequency(double midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>
    /// Returns false on malformed text instead of throwing. A second 'b' counts as a flat only when
    /// something follows it: bb3 gives 11 - 1 + 4 * 12 = 58, while b3 stays 59.
    /// </summary>
    public static bool TryParseNote(string text, out int midi)
    {
        midi = 0;
        if (text.Length < 2) return false;
        int semitone = Semitone(char.ToLowerInvariant(text[0]));
        if (semitone < 0) return false;
        int i = 1;
        if (text[i] == '#') { semitone++; i++; }
        else if (text[i] == 'b' && text.Length > 2) { semitone--; i++; }
        if (i >= text.Length || !int.TryParse(text.AsSpan(i), out int octave)) return false;
        midi = (octave + 1) * 12 + semitone;
        return true;
    }

    public static int Semitone(char letter) => letter switch
    {
        'c' => 0,
        'd' => 2,
        'e' => 4,
        'f' => 5,
        'g' => 7,
        'a' => 9,
        'b' => 11,
        _ => -1,
    };
}
