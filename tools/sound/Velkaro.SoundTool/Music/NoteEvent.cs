namespace Velkaro.SoundTool.Music;

/// <summary>
/// One note, chord or drum hit of a track, on the step grid. Pitches are MIDI numbers; a drum
/// hit keeps its letters in <see cref="Drums"/> instead.
/// </summary>
public sealed record NoteEvent(int Step, int Length, int[] Pitches, string Drums, double Velocity);
