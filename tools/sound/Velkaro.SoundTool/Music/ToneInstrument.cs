/*
 * Turns score notes into samples and adds them to a shared mix buffer. The constructor reads each
 * setting once from the parameter set and turns a bad value or an unknown key into a
 * FormatException. Render walks the events in order and gives each its own seed, and RenderNote
 * then builds fresh oscillators, filter and crusher, so no synthesis state passes from one note to
 * the next. Within a note, pitch is worked out per sample from chord tone, transpose, slide and
 * vibrato, and the summed voices go through low-pass, crusher and envelope in that order.
 */
using Velkaro.SoundTool.Dsp;

namespace Velkaro.SoundTool.Music;

/// <summary>
/// A pitched instrument of the score: an oscillator (optionally doubled and detuned), an
/// envelope per note, vibrato that fades in late so short notes stay clean, a scoop up into
/// each note, a low-pass, and chords either stacked or arpeggiated chip-style.
/// </summary>
public sealed class ToneInstrument : IInstrument
{
    private readonly Waveform wave;
    private readonly Sweep duty;
    private readonly Envelope envelope;
    private readonly double volume;
    private readonly double gate;
    private readonly int transpose;
    private readonly double vibratoRate;
    private readonly double vibratoDepth;
    private readonly double vibratoDelay;
    private readonly double slide;
    private readonly double slideTime;
    private readonly double unisonCents;
    private readonly double lowpass;
    private readonly double resonance;
    private readonly double bits;
    private readonly int triangleSteps;
    private readonly bool arpeggio;
    private readonly double arpRate;
    private readonly uint seed;

    public ToneInstrument(string name, Waveform wave, ParameterSet p)
    {
        Name = name;
        this.wave = wave;
        var d = p.Range("duty", 0.5);
        duty = new Sweep(d.From, d.To, p.Number("dutysweep", 0.3), false);
        envelope = new Envelope(p.Number("attack", 0.004), p.Number("decay", 0.1), p.Number("sustain", 0.7), p.Number("release", 0.05));
        volume = p.Number("volume", 0.3);
        Pan = p.Number("pan", 0);
        gate = p.Number("gate", 1.0);
        // The cast drops any fraction, so transpose=1.9 moves notes by one semitone.
        transpose = (int)p.Number("transpose", 0);
        vibratoRate = p.Number("vibrato", 0);
        vibratoDepth = p.Number("depth", 0.1);
        vibratoDelay = p.Number("vdelay", 0.2);
        slide = p.Number("slide", 0);
        slideTime = p.Number("slidetime", 0.03);
        unisonCents = p.Number("unison", 0);
        lowpass = p.Number("lowpass", 0);
        resonance = p.Number("resonance", 0.707);
        bits = p.Number("bits", 0);
        triangleSteps = (int)p.Number("steps", 0);
        string chordMode = p.Text("chord", "arp");
        if (chordMode is not ("arp" or "stack")) throw new FormatException($"{p.Where}: chord must be arp or stack");
        arpeggio = chordMode == "arp";
        arpRate = p.Number("arprate", 0.025);
        string low = p.Text("low", "g3");
        if (!Pitch.TryParseNote(low, out int lowMidi)) throw new FormatException($"{p.Where}: bad note '{low}'");
        // Only parsed and exposed here: RenderNote plays the pitches of an event as they come and
        // does no voicing of its own.
        ChordWindowLow = lowMidi;
        seed = (uint)p.Number("seed", 12345);
        Echo = new Echo(p.Number("echo", 0), p.Number("feedback", 0.3), p.Number("wet", 0));
        // Has to follow the last read above, since a key not yet asked for would be reported as
        // unknown.
        p.RejectUnused();
    }

    public string Name { get; }

    public double Pan { get; }

    public Echo Echo { get; }

    public bool IsTonal => true;

    /// <summary>Lowest note of the window chords are voiced in.</summary>
    public int ChordWindowLow { get; }

    public double TailSeconds => envelope.Release + 0.05;

    public void Render(IReadOnlyList<NoteEvent> events, double[] output, Timing timing)
    {
        uint noteSeed = seed;
        foreach (var e in events)
        {
            // A linear congruential step that relies on uint wraparound. It restarts from the same
            // seed on every Render call, so the same events get the same seeds, while inserting an
            // event changes the seeds of those after it.
            noteSeed = noteSeed * 1664525u + 1013904223u;
            RenderNote(e, output, timing, noteSeed);
        }
    }

    private void RenderNote(NoteEvent e, double[] output, Timing timing, uint noteSeed)
    {
        int first = timing.Frame(e.Step);
        // The time the note is held, in seconds: 4 steps of 0.125 s with gate 0.5 give 0.25 s. The
        // envelope decides from this how long the note sounds in total.
        double gateSeconds = e.Length * timing.StepSeconds * gate;
        int count = (int)Math.Ceiling(envelope.Length(gateSeconds) * Audio.SampleRate);
        bool stacked = !arpeggio && e.Pitches.Length > 1;
        // A triad is arpeggiated up to its octave: four notes a cycle keep the arpeggio on the
        // beat grid when its rate divides the step.
        int[] tones = arpeggio && e.Pitches.Length == 3 ? [e.Pitches[0], e.Pitches[1], e.Pitches[2], e.Pitches[0] + 12] : e.Pitches;
        // An arpeggio needs just one voice, whose frequency is switched from tone to tone. Only a
        // stacked chord of two or more pitches gets a voice per pitch.
        int voices = stacked ? e.Pitches.Length : 1;
        var main = new Oscillator[voices];
        var doubled = new Oscillator[voices];
        for (int v = 0; v < voices; v++)
        {
            main[v] = new Oscillator(wave, noteSeed + (uint)v, triangleSteps);
            doubled[v] = new Oscillator(wave, noteSeed + 77u + (uint)v, triangleSteps, 0.25);
        }
        var filter = new StateVariableFilter(FilterMode.Lowpass, resonance);
        var crusher = new BitCrusher(bits, 0);
        // Dividing by the square root of the voice count keeps the power of a chord near that of
        // one note: three voices get 0.577 each, or 0.346 when unison doubles them.
        double voiceGain = (unisonCents > 0 ? 0.6 : 1.0) / Math.Sqrt(voices);
        // The second condition cuts a note that would ring past the end of the buffer.
        for (int n = 0; n < count && first + n < output.Length; n++)
        {
            double t = n / (double)Audio.SampleRate;
            double bend = 0;
            // The bend is in semitones and shrinks linearly to zero: slide=-2 over 0.03 s starts
            // two semitones low and is one low at 0.015 s. A slidetime of 0 never passes the test,
            // so there is no division by zero.
            if (slide != 0 && t < slideTime) bend += slide * (1 - t / slideTime);
            if (vibratoRate > 0 && t > vibratoDelay)
            {
                // Depth grows over 0.15 s once the delay has passed: with vdelay 0.2 it is half at
                // 0.275 s and full from 0.35 s. The sine also starts at zero there, so the pitch
                // does not jump.
                double fadeIn = Math.Min(1, (t - vibratoDelay) / 0.15);
                bend += vibratoDepth * fadeIn * Math.Sin(2 * Math.PI * vibratoRate * (t - vibratoDelay));
            }
            double width = duty.At(t);
            double x = 0;
            for (int v = 0; v < voices; v++)
            {
                // arpRate is the seconds each tone lasts, not a frequency. At 0.025, t = 0.06
                // gives 2.4 and so the third tone, and a four-tone cycle takes 0.1 s.
                int pitch = stacked ? e.Pitches[v]
                    : tones.Length > 1 ? tones[(int)(t / arpRate) % tones.Length]
                    : e.Pitches[0];
                double hz = Pitch.Frequency(pitch + transpose + bend);
                double s = main[v].Next(hz, width);
                // 1200 cents make an octave, so 10 cents multiply the frequency by about 1.0058.
                // The second oscillator is only ever tuned above the first.
                if (unisonCents > 0) s += doubled[v].Next(hz * Math.Pow(2, unisonCents / 1200.0), width);
                x += s * voiceGain;
            }
            if (lowpass > 0) x = filter.Process(x, lowpass);
            if (bits > 0) x = crusher.Process(x);
            // Added rather than assigned, because overlapping notes and release tails share the
            // buffer.
            output[first + n] += x * envelope.Level(t, gateSeconds) * volume * e.Velocity;
        }
    }
}
