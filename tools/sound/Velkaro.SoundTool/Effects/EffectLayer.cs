/*
 * Turns one line of layer settings into sound that is added to a shared mono buffer. The
 * constructor reads and checks the settings once, and the readonly fields then describe the voice.
 * RenderInto builds its oscillator, filter, crusher and flicker noise afresh on each call, so one
 * layer can be rendered repeatedly with the same result. Each sample runs through pitch,
 * oscillator, filter, flicker, crusher and envelope in that order. End tells the caller how long
 * the buffer must be to hold the release.
 */
using Velkaro.SoundTool.Dsp;

namespace Velkaro.SoundTool.Effects;

/// <summary>
/// One voice of an effect: an oscillator with its pitch path, envelope, filter and grit.
/// Effects are stacks of these (a pitch-swept square for the jump, noise plus a thump for a hit).
/// </summary>
public sealed class EffectLayer
{
    private readonly Waveform wave;
    private readonly double start;
    private readonly double length;
    private readonly Sweep frequency;
    private readonly Sweep duty;
    private readonly double[] notes;
    private readonly double noteStep;
    private readonly double vibratoRate;
    private readonly double vibratoDepth;
    private readonly Envelope envelope;
    private readonly FilterMode? filterMode;
    private readonly Sweep cutoff;
    private readonly double resonance;
    private readonly double crushBits;
    private readonly double crushRate;
    private readonly double flickerRate;
    private readonly double flickerDepth;
    private readonly double volume;
    private readonly uint seed;
    private readonly int triangleSteps;

    public EffectLayer(ParameterSet p, uint defaultSeed)
    {
        wave = WaveformNames.Parse(p.Text("wave", "square"), p.Where);
        start = p.Number("start", 0);
        length = p.Number("length", 0.1);
        bool exponential = p.Text("curve", "exp") == "exp";
        var f = p.Range("freq", wave == Waveform.Noise ? Audio.SampleRate : 440);
        // The glide lasts for the held length unless sweep is given, so the release stays at the
        // final frequency. An exponential glide falls back to a linear one when either end is zero
        // or negative.
        frequency = new Sweep(f.From, f.To, p.Number("sweep", length), exponential);
        var d = p.Range("duty", 0.5);
        duty = new Sweep(d.From, d.To, length, false);
        notes = ParseNotes(p.Text("notes", ""), p.Where);
        noteStep = p.Number("step", 0.05);
        vibratoRate = p.Number("vibrato", 0);
        vibratoDepth = p.Number("depth", 0);
        envelope = new Envelope(p.Number("attack", 0.002), p.Number("decay", 0), p.Number("sustain", 1), p.Number("release", 0.02));
        filterMode = null;
        foreach (var (key, mode) in new[] { ("lowpass", FilterMode.Lowpass), ("highpass", FilterMode.Highpass), ("bandpass", FilterMode.Bandpass) })
        {
            if (!p.Has(key)) continue;
            if (filterMode is not null) throw new FormatException($"{p.Where}: one filter per layer (stack layers for more)");
            var c = p.Range(key, 1000);
            filterMode = mode;
            // By default the cutoff keeps moving through the release as well, unlike the pitch,
            // which has arrived by the end of the gate.
            cutoff = new Sweep(c.From, c.To, p.Number("filtersweep", envelope.Length(length)), true);
        }
        resonance = p.Number("resonance", 0.707);
        crushBits = p.Number("bits", 0);
        crushRate = p.Number("hold", 0);
        flickerRate = p.Number("flicker", 0);
        flickerDepth = p.Number("flickerdepth", 0.5);
        volume = p.Number("volume", 0.5);
        seed = (uint)p.Number("seed", defaultSeed);
        triangleSteps = (int)p.Number("steps", 0);
        // Must stay after the last setting is read, since a key read later would not yet count as
        // used.
        p.RejectUnused();
    }

    public double End => start + envelope.Length(length);

    public void RenderInto(double[] output) => RenderInto(output, 0, 1.0);

    /// <summary>Adds the layer at <paramref name="offset"/> frames, scaled by <paramref name="gain"/>.</summary>
    public void RenderInto(double[] output, int offset, double gain)
    {
        var osc = new Oscillator(wave, seed, triangleSteps);
        var filter = new StateVariableFilter(filterMode ?? FilterMode.Lowpass, resonance);
        var crusher = new BitCrusher(crushBits, crushRate);
        // Flicker draws from its own noise source, so turning it on does not shift the random
        // sequence of a noise oscillator.
        var flicker = new Noise(seed * 7919u + 1);
        // Starting the phase at 1 makes the first sample draw a target at once instead of waiting
        // a whole flicker period.
        double flickerLevel = 0, flickerTarget = 0, flickerPhase = 1;
        int first = offset + (int)Math.Round(start * Audio.SampleRate);
        int count = (int)Math.Ceiling(envelope.Length(length) * Audio.SampleRate);
        // A buffer that is too short cuts the layer off rather than throwing.
        for (int n = 0; n < count && first + n < output.Length; n++)
        {
            double t = n / (double)Audio.SampleRate;
            // A note list replaces the frequency sweep. With a step of 0.05 s, t = 0.12 picks
            // index 2, and the last note holds once the list runs out.
            double hz = notes.Length > 0 ? notes[Math.Min((int)(t / noteStep), notes.Length - 1)] : frequency.At(t);
            // Depth is in semitones: a depth of 1 swings the pitch about 6% either way.
            if (vibratoRate > 0) hz *= Math.Pow(2, vibratoDepth * Math.Sin(2 * Math.PI * vibratoRate * t) / 12.0);
            double x = osc.Next(hz, duty.At(t));
            if (filterMode is not null) x = filter.Process(x, cutoff.At(t));
            if (flickerRate > 0)
            {
                // Smoothed random level changes: the uneven roar of a flame.
                flickerPhase += flickerRate / Audio.SampleRate;
                if (flickerPhase >= 1) { flickerPhase -= 1; flickerTarget = 0.5 + 0.5 * flicker.Next(); }
                // Closing 0.2% of the gap per sample gives a time constant of about 500 samples,
                // or 11 ms, so level jumps do not click.
                flickerLevel += (flickerTarget - flickerLevel) * 0.002;
                x *= 1 - flickerDepth * flickerLevel;
            }
            if (crushBits > 0 || crushRate > 0) x = crusher.Process(x);
            output[first + n] += x * envelope.Level(t, length) * volume * gain;
        }
    }

    private static double[] ParseNotes(string text, string where)
    {
        if (text.Length == 0) return [];
        var names = text.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var result = new double[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (!Pitch.TryParseNote(names[i], out int midi)) throw new FormatException($"{where}: bad note '{names[i]}'");
            result[i] = Pitch.Frequency(midi);
        }
        return result;
    }
}
