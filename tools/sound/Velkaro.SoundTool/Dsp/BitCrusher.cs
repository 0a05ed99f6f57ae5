namespace Velkaro.SoundTool.Dsp;

/// <summary>Fewer bits and a lower sample rate, for the gritty edge of hits and blasts.</summary>
public struct BitCrusher
{
    private readonly double levels;
    private readonly double holdStep;
    private double counter;
    private double held;

    public BitCrusher(double bits, double holdRate)
    {
        levels = bits > 0 ? Math.Pow(2, bits - 1) : 0;
        holdStep = holdRate > 0 ? holdRate / Audio.SampleRate : 1.0;
        counter = 1.0;
        held = 0;
    }

    public double Process(double x)
    {
        counter += holdStep;
        if (counter >= 1.0)
        {
            counter -= 1.0;
            held = levels > 0 ? Math.Round(x * levels) / levels : x;
        }
        return held;
    }
}
