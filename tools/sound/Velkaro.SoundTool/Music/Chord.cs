using Velkaro.SoundTool.Dsp;

namespace Velkaro.SoundTool.Music;

/// <summary>
/// Chord names as the scores write them (C, Am, G7, Fmaj7, Dm7, Esus4, Bdim, E7...). The tones
/// are folded into one octave window, so moving from chord to chord changes as few notes as
/// possible and the arpeggio stays in its register.
/// </summary>
public static class Chord
{
    public static bool IsChordToken(string token) => token.Length > 0 && token[0] is >= 'A' and <= 'G';

    public static int[] Tones(string name, int windowLow, string where)
    {
        int semitone = Pitch.Semitone(char.ToLowerInvariant(name[0]));
        int i = 1;
        if (i < name.Length && name[i] == '#') { semitone++; i++; }
        else if (i < name.Length && name[i] == 'b') { semitone--; i++; }
        int[] intervals = name[i..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "6" => [0, 4, 7, 9],
            "m6" => [0, 3, 7, 9],
            "sus4" => [0, 5, 7],
            "sus2" => [0, 2, 7],
            "dim" => [0, 3, 6],
            "aug" => [0, 4, 8],
            "add9" => [0, 4, 7, 14],
            _ => throw new FormatException($"{where}: unknown chord '{name}'"),
        };
        var tones = new int[intervals.Length];
        for (int k = 0; k < intervals.Length; k++)
        {
            int pitchClass = ((semitone + intervals[k]) % 12 + 12) % 12;
            int tone = windowLow + ((pitchClass - windowLow) % 12 + 12) % 12;
            tones[k] = tone;
        }
        Array.Sort(tones);
        return tones;
    }
}
