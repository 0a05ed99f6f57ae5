namespace Velkaro.SoundTool.Music;

/// <summary>Where steps and bars fall in sample frames at the score's tempo.</summary>
public sealed class Timing(double tempo, int stepsPerBar, int stepsPerBeat)
{
    public double Tempo { get; } = tempo;

    public int StepsPerBar { get; } = stepsPerBar;

    public int StepsPerBeat { get; } = stepsPerBeat;

    public double FramesPerStep => Audio.SampleRate * 60.0 / (Tempo * StepsPerBeat);

    public double StepSeconds => 60.0 / (Tempo * StepsPerBeat);

    /// <summary>Rounded per step, never accumulated, so timing cannot drift over a long loop.</summary>
    public int Frame(int step) => (int)Math.Round(step * FramesPerStep);

    /// <summary>
    /// Frames in a number of bars; a loop must be a whole number of frames long or its seam
    /// would drift by a fraction of a sample every time round.
    /// </summary>
    public int ExactFrames(int bars, string what)
    {
        double frames = bars * StepsPerBar * FramesPerStep;
        if (Math.Abs(frames - Math.Round(frames)) > 1e-6)
            throw new InvalidOperationException($"{what}: {bars} bars at {Tempo} BPM are {frames} frames, not a whole number");
        return (int)Math.Round(frames);
    }
}
