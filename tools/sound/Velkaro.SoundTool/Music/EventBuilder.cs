/*
 * Walks the tokens once with at most one sound open, held in start, length and pitches; start is
 * -1 while none is open. Any token but a hold closes it first, and drum hits are added at once
 * with length 1. For example, "c5 ~ ~ ." yields one event of length 3.
 */
using Velkaro.SoundTool.Dsp;

namespace Velkaro.SoundTool.Music;

/// <summary>Turns a track's step tokens into notes, chords and hits.</summary>
public static class EventBuilder
{
    public static List<NoteEvent> Build(IInstrument instrument, IReadOnlyList<string> tokens)
    {
        var events = new List<NoteEvent>();
        int start = -1, length = 0;
        int[] pitches = [];
        int windowLow = instrument is ToneInstrument tone ? tone.ChordWindowLow : 55;

        void Close()
        {
            if (start >= 0) events.Add(new NoteEvent(start, length, pitches, "", 1.0));
            start = -1;
        }

        for (int step = 0; step < tokens.Count; step++)
        {
            string token = tokens[step];
            if (token == "~")
            {
                if (start >= 0) length++;
                continue;
            }
            Close();
            if (token == ".") continue;
            if (!instrument.IsTonal)
            {
                events.Add(new NoteEvent(step, 1, [], token, 1.0));
                continue;
            }
            start = step;
            length = 1;
            if (Chord.IsChordToken(token)) pitches = Chord.Tones(token, windowLow, instrument.Name);
            else
            {
                Pitch.TryParseNote(token, out int midi);
                pitches = [midi];
            }
        }
        // A sound held up to the last step has no later token to close it.
        Close();
        return events;
    }
}
