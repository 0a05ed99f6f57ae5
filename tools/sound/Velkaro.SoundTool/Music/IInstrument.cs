namespace Velkaro.SoundTool.Music;

/// <summary>A sound source of the score: turns a track's events into mono samples.</summary>
public interface IInstrument
{
    string Name { get; }

    /// <summary>-1 hard left, 0 centre, 1 hard right.</summary>
    double Pan { get; }

    Echo Echo { get; }

    /// <summary>Whether the track's tokens are notes or chords (tone) rather than drum letters.</summary>
    bool IsTonal { get; }

    /// <summary>Longest sound a single event can leave ringing after its last step, in seconds.</summary>
    double TailSeconds { get; }

    void Render(IReadOnlyList<NoteEvent> events, double[] output, Timing timing);
}
