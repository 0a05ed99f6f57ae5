namespace Velkaro.SoundTool.Dsp;

/// <summary>
/// One oscillator voice. Pulse and saw edges are smoothed with a polynomial band-limited step
/// so high lead notes keep their chip bite without the whine of folded-back harmonics.
/// Noise is sample-and-hold noise: the frequency is how often a new random level is drawn,
/// which gives the pitched crunch of old sound chips (low rate = rumble, high rate = hiss).
/// </summary>
public struct Oscillator
{
    private readonly Waveform wave;
    private readonly int triangleSteps;
    private double phase;
    private double held;
    private Noise noise;

    public Oscillator(Waveform wave, uint seed, int triangleSteps = 0, double startPhase = 0)
    {
        this.wave = wave;
        this.triangleSteps = triangleSteps;
        phase = startPhase;
        noise = new Noise(seed);
        held = noise.Next();
    }

    public double Next(double frequency, double duty)
    {
        double dt = frequency / Audio.SampleRate;
        if (dt < 0) dt = 0;
        // Tones stop at the Nyquist limit; noise may draw a new level every sample (white).
        double limit = wave == Waveform.Noise ? 1.0 : 0.5;
        if (dt > limit) dt = limit;
        double value = wave switch
        {
            Waveform.Pulse => Pulse(dt, duty),
            Waveform.Saw => 1.0 - 2.0 * phase + PolyBlep(phase, dt),
            Waveform.Triangle => Triangle(),
            Waveform.Sine => Math.Sin(2.0 * Math.PI * phase),
            _ => held,
        };
        phase += dt;
        if (phase >= 1.0)
        {
            phase -= 1.0;
            if (wave == Waveform.Noise) held = noise.Next();
        }
        return value;
    }

    private double Pulse(double dt, double duty)
    {
        double value = phase < duty ? 1.0 : -1.0;
        value += PolyBlep(phase, dt);
        double falling = phase - duty;
        if (falling < 0) falling += 1.0;
        value -= PolyBlep(falling, dt);
        // Centre the wave so narrow pulses do not push the mix off zero.
        return value - (2.0 * duty - 1.0);
    }

    private double Triangle()
    {
        double v = phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase;
        if (triangleSteps <= 1) return v;
        // The stepped triangle of old bass channels: a few levels give it its grain.
        double half = triangleSteps / 2.0;
        return Math.Round(v * half) / half;
    }

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}
