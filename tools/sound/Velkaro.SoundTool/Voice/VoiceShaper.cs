using System.Globalization;
using Velkaro.SoundTool.Output;

namespace Velkaro.SoundTool.Voice;

/// <summary>
/// Speaks a line with espeak-ng and shapes it with sox into the guide's voice: shifted up for a
/// bright, young sound, a touch faster, a presence lift, gentle compression so every word
/// carries, a small room, and the silence around it trimmed. Sox runs in repeatable mode
/// without dither so its output does not change from run to run.
/// </summary>
public sealed class VoiceShaper(VoiceScript script, string workFolder)
{
    public SoundBuffer Speak(VoiceLine line)
    {
        Directory.CreateDirectory(workFolder);
        string raw = Path.Combine(workFolder, line.Name + ".raw.wav");
        string shaped = Path.Combine(workFolder, line.Name + ".shaped.wav");
        ExternalTool.Run("espeak-ng", "-v", script.Voice, "-z",
            "-s", Num(line.Speed), "-p", Num(line.Pitch), "-a", Num(script.Amplitude),
            "-w", raw, line.Text);
        ExternalTool.Run("sox", "-R", "-D", "-V1", raw, "-r", Audio.SampleRate.ToString(CultureInfo.InvariantCulture), "-b", "16", "-c", "1", shaped,
            "highpass", "110",
            "pitch", Num(line.ShiftCents),
            "tempo", "-s", Num(script.Tempo),
            "equalizer", "3200", "1.2q", Num(script.Brightness),
            "compand", "0.005,0.12", "6:-60,-60,-36,-24,-20,-12,0,-6", "0", "-90", "0.005",
            "silence", "1", "0.004", "-42d", "reverse", "silence", "1", "0.004", "-42d", "reverse",
            "pad", "0.01", "0.3",
            "reverb", Num(script.Reverberance), "50", "30", "0", "8", Num(script.ReverbWetDb),
            "reverse", "silence", "1", "0.002", "-60d", "reverse");
        var sound = WavFile.Read(shaped);
        Fade(sound.Channels[0], 0.005, 0.02);
        return sound;
    }

    /// <summary>Trimming cuts at a level, not at zero; short fades keep both ends click-free.</summary>
    private static void Fade(double[] samples, double inSeconds, double outSeconds)
    {
        int fadeIn = Math.Min(samples.Length, (int)(inSeconds * Audio.SampleRate));
        int fadeOut = Math.Min(samples.Length, (int)(outSeconds * Audio.SampleRate));
        for (int i = 0; i < fadeIn; i++) samples[i] *= i / (double)fadeIn;
        for (int i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= i / (double)fadeOut;
    }

    private static string Num(double x) => x.ToString(CultureInfo.InvariantCulture);
}
