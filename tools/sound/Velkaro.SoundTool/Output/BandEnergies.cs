/*
 * Measures how far two sounds differ in spectrum, as the largest gap in dB found in any compared
 * band. WorstDifference mixes both to mono, steps a half-overlapping window over their common
 * length and has Bands turn each window into band levels through Fft. Windows and bands too quiet
 * to matter are skipped before the gap is taken. Frames beyond the shorter sound are not looked
 * at, and if not even one window fits the result is (0, 0).
 */
namespace Velkaro.SoundTool.Output;

/// <summary>
/// Compares two sounds by the energy in third-octave bands, window by window. A lossy encoder
/// keeps band energies close while it freely changes the waveform (it even swaps cymbal noise
/// for other noise), so this tells a re-encode from a changed note, which moves whole bands.
/// </summary>
public static class BandEnergies
{
    private const int WindowSize = 2048;
    private const int Hop = 1024;
    private const double LowestBand = 60;
    /// <summary>
    /// 23 third-octaves up from 60 Hz end at 60 * 2^(23/3), about 12.2 kHz.
    /// </summary>
    private const int BandCount = 23;
    private const double FloorBelowLoudestBandDb = 20;
    private const double SilenceDb = -40;

    /// <summary>The largest band difference in dB over all windows, and when it happens in seconds.</summary>
    public static (double WorstDb, double AtSeconds) WorstDifference(SoundBuffer a, SoundBuffer b)
    {
        var x = Mono(a);
        var y = Mono(b);
        int frames = Math.Min(x.Length, y.Length);
        double worst = 0, at = 0;
        var hann = new double[WindowSize];
        for (int i = 0; i < WindowSize; i++) hann[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / WindowSize);
        for (int start = 0; start + WindowSize <= frames; start += Hop)
        {
            var ea = Bands(x, start, hann);
            var eb = Bands(y, start, hann);
            double loudest = double.NegativeInfinity;
            for (int k = 0; k < BandCount; k++) loudest = Math.Max(loudest, Math.Max(ea[k], eb[k]));
            // Skips the window only when both sounds are quiet in it; if one has sound and the
            // other does not, it is compared.
            if (loudest < SilenceDb) continue;
            for (int k = 0; k < BandCount; k++)
            {
                // One loud side is enough to keep a band. With the loudest at -10 dB, -15 against
                // -50 counts as a gap of 35, while -31 against -45 is skipped.
                if (Math.Max(ea[k], eb[k]) < loudest - FloorBelowLoudestBandDb) continue;
                double d = Math.Abs(ea[k] - eb[k]);
                if (d > worst) { worst = d; at = start / (double)Audio.SampleRate; }
            }
        }
        return (worst, at);
    }

    private static double[] Mono(SoundBuffer s)
    {
        var m = new double[s.Frames];
        foreach (var channel in s.Channels)
            for (int i = 0; i < m.Length; i++) m[i] += channel[i] / s.ChannelCount;
        return m;
    }

    private static double[] Bands(double[] signal, int start, double[] hann)
    {
        var re = new double[WindowSize];
        var im = new double[WindowSize];
        for (int i = 0; i < WindowSize; i++) re[i] = signal[start + i] * hann[i];
        Fft(re, im);
        var bands = new double[BandCount];
        double binHz = Audio.SampleRate / (double)WindowSize;
        for (int k = 0; k < BandCount; k++)
        {
            double lo = LowestBand * Math.Pow(2, k / 3.0), hi = LowestBand * Math.Pow(2, (k + 1) / 3.0);
            // A tiny start value keeps the logarithm finite for digital silence, which comes out
            // near -260 dB.
            double sum = 1e-20;
            for (int bin = (int)Math.Floor(lo / binHz); bin <= (int)Math.Ceiling(hi / binHz) && bin < WindowSize / 2; bin++)
            {
                double f = bin * binHz;
                // Low bands can be narrower than the bin spacing, so the bin nearest the lower
                // edge is always counted and no band stays empty. At 48 kHz, for example, bins lie
                // 23.4 Hz apart and the 70.3 Hz bin counts in both the first and second band.
                if (f >= lo && f < hi || bin == (int)Math.Round(lo / binHz)) sum += re[bin] * re[bin] + im[bin] * im[bin];
            }
            // The divisor is the squared bin magnitude of an unwindowed full-scale sine, N/2
            // squared. It cancels out in differences but sets the scale SilenceDb is compared on.
            bands[k] = 10 * Math.Log10(sum / (WindowSize * WindowSize / 4.0));
        }
        return bands;
    }

    /// <summary>In-place radix-2 FFT.</summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Puts the input in bit-reversed order, which the passes below need; j counts up from the
        // top bit, so for n = 8 index 1 pairs with 4 and 3 with 6. The length must be a power of
        // two.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            double wr = Math.Cos(angle), wi = Math.Sin(angle);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int p = i + k, q = i + k + len / 2;
                    double tr = re[q] * cr - im[q] * ci, ti = re[q] * ci + im[q] * cr;
                    re[q] = re[p] - tr; im[q] = im[p] - ti;
                    re[p] += tr; im[p] += ti;
                    // Held in a temporary because the next line still needs the old cr.
                    double nr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = nr;
                }
            }
        }
    }
}
