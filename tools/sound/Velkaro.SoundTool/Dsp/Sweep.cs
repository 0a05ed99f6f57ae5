namespace Velkaro.SoundTool.Dsp;

/// <summary>A value that glides from one number to another over a time, linearly or by ratio.</summary>
public readonly record struct Sweep(double From, double To, double Seconds, bool Exponential)
{
    public double At(double t)
    {
        if (Seconds <= 0 || From == To) return t <= 0 ? From : To;
        double k = Math.Clamp(t / Seconds, 0, 1);
        if (Exponential && From > 0 && To > 0) return From * Math.Pow(To / From, k);
        return From + (To - From) * k;
    }
}
