namespace Velkaro.SoundTool.Dsp;

/// <summary>
/// Attack, decay, sustain and release in seconds. The gate is how long the note is held; the
/// release starts from whatever level the note had reached, so short notes never click.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    public double Level(double t, double gate)
    {
        if (t < 0) return 0;
        if (t < gate) return Held(t);
        double fromLevel = Held(gate);
        if (Release <= 0) return 0;
        double r = (t - gate) / Release;
        return r >= 1 ? 0 : fromLevel * (1 - r) * (1 - r);
    }

    public double Length(double gate) => gate + Release;

    private double Held(double t)
    {
        if (Attack > 0 && t < Attack) return t / Attack;
        double d = t - Attack;
        if (Decay > 0 && d < Decay)
        {
            double k = d / Decay;
            return 1 - (1 - Sustain) * (2 * k - k * k);
        }
        return Sustain;
    }
}
