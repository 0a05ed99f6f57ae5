/*
 * Runs the game as a separate process and judges its sound by what OpenAL Soft's wave driver
 * writes to a file, so a test needs no real card. A test writes an alsoft.conf into a fresh
 * folder, hands its path over in ALSOFT_CONF, waits for the run to end, and only then measures the
 * file with Peak or PeakOfLast. The last test names a driver that does not exist and expects a
 * plain refusal instead.
 */
namespace Velkaro.Desktop.Tests;

public class SoundDeviceTests
{
    static string Effect(string name) => Path.Combine(VelkaroProcess.RepoRoot, "content", "audio", "se", name);

    /// <summary>
    /// The loudest sample of a WAV file's data chunk as a fraction of full scale. The sound library's wave
    /// writer uses 32-bit float or 16-bit integers and may leave the sizes unfinished, so both are read and
    /// sizes are held to the file's length.
    /// </summary>
    static double Peak(string wav)
    {
        var bytes = File.ReadAllBytes(wav);
        // The first chunk follows the 12 bytes of the RIFF header. The format chunk has to come
        // before the data chunk, or the samples are read as 16-bit integers.
        int at = 12, bits = 16;
        bool isFloat = false;
        while (at + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BitConverter.ToInt32(bytes, at + 4);
            if (id == "fmt ")
            {
                int tag = BitConverter.ToUInt16(bytes, at + 8);
                bits = BitConverter.ToUInt16(bytes, at + 22);
                // Tag 3 is IEEE float. 0xFFFE is the extensible format, whose real type sits
                // further on in the chunk; here 32 bits is taken to mean float.
                isFloat = tag == 3 || (tag == 0xFFFE && bits == 32);
            }
            if (id == "data")
            {
                double peak = 0;
                // Read as unsigned, a size of -1 becomes 4294967295 and the file's length wins.
                // The sum is done in long because it would overflow an int.
                long end = Math.Min(bytes.Length, (long)at + 8 + (uint)size);
                int step = bits / 8;
                for (int i = at + 8; i + step <= end; i += step)
                {
                    // Dividing by 32768 puts integers on the float scale: -32768 gives 1.0 and
                    // 16384 gives 0.5.
                    double v = isFloat ? BitConverter.ToSingle(bytes, i) : BitConverter.ToInt16(bytes, i) / 32768.0;
                    peak = Math.Max(peak, Math.Abs(v));
                }
                return peak;
            }
            // RIFF chunks start on even offsets, so an odd size is followed by a padding byte:
            // size 5 moves on by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        return 0;
    }

    [Fact]
    public void An_effect_played_through_the_sound_card_is_heard()
    {
        string dir = VelkaroProcess.TempFolder();
        string output = Path.Combine(dir, "heard.wav");
        string conf = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={output}\n");
        var run = VelkaroProcess.Run(new[] { "sound", "play", Effect("Jump.wav") }, new Dictionary<string, string> { ["ALSOFT_CONF"] = conf });
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        Assert.True(File.Exists(output));
        double peak = Peak(output);
        Assert.True(peak > 0.05, $"peak {peak}");
    }

    [Fact]
    public void A_stage_in_the_window_is_heard_through_the_sound_card_that_answers_after_the_first_frame()
    {
        // The window does not wait for the sound card: the stage's sounds start on silence and move to the card.
        string dir = VelkaroProcess.TempFolder();
        string output = Path.Combine(dir, "heard.wav");
        string conf = Path.Combine(dir, "alsoft.conf");
        // No sample format is fixed here, so the file is measured with Peak, which reads the
        // format from the header.
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={output}\n");
        var run = VelkaroProcess.Run(new[] { "--stage", "1000", "--frames", "150", "--data-dir", dir },
            new Dictionary<string, string> { ["ALSOFT_CONF"] = conf }, wrapper: "window-run.sh");
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        Assert.DoesNotContain("no sound device", VelkaroProcess.LogOf(dir));
        double peak = Peak(output);
        Assert.True(peak > 0.02, $"peak {peak}");
    }

    /// <summary>The loudest sample of the last <paramref name="seconds"/> of a float wave file the wave driver wrote.</summary>
    static double PeakOfLast(string wav, double seconds)
    {
        var bytes = File.ReadAllBytes(wav);
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BitConverter.ToInt32(bytes, at + 4);
            if (id == "data")
            {
                // The chunk's size is ignored and the data is taken to run to the end of the file,
                // less any bytes that do not fill a 4-byte float.
                int end = bytes.Length - (bytes.Length - at - 8) % 4;
                // Counts back in whole floats, at 48000 frames a second and two channels: 1.0 s is
                // 96000 samples or 384000 bytes. A shorter recording is read from its start.
                int from = Math.Max(at + 8, end - (int)(seconds * 48000 * 2) * 4);
                double peak = 0;
                for (int i = from; i + 4 <= end; i += 4) peak = Math.Max(peak, Math.Abs(BitConverter.ToSingle(bytes, i)));
                return peak;
            }
            at += 8 + size + (size & 1);
        }
        return 0;
    }

    [Fact]
    public void The_titles_music_streamed_through_its_own_queue_is_heard_through_the_sound_card()
    {
        // The title sounds nothing but its music when nobody touches it.
        string dir = VelkaroProcess.TempFolder();
        string output = Path.Combine(dir, "heard.wav");
        string conf = Path.Combine(dir, "alsoft.conf");
        // PeakOfLast relies on this exact format; change the channels, sample type or frequency
        // here and its arithmetic must follow.
        File.WriteAllText(conf, $"[general]\ndrivers=wave\nchannels=stereo\nsample-type=float32\nfrequency=48000\n[wave]\nfile={output}\n");
        var run = VelkaroProcess.Run(new[] { "--frames", "420", "--data-dir", dir },
            new Dictionary<string, string> { ["ALSOFT_CONF"] = conf }, wrapper: "window-run.sh");
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        string log = VelkaroProcess.LogOf(dir);
        Assert.DoesNotContain("no sound device", log);
        Assert.DoesNotContain("music plays through MonoGame's stream", log);
        // Only the last second counts, so music that starts and then runs dry fails the test.
        double peak = PeakOfLast(output, 1.0);
        Assert.True(peak > 0.01, $"peak {peak}");
    }

    [Fact]
    public void Without_a_sound_device_the_check_says_so()
    {
        string dir = VelkaroProcess.TempFolder();
        string conf = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(conf, "[general]\ndrivers=nosuchdriver\n");
        var run = VelkaroProcess.Run(new[] { "sound", "play", Effect("Jump.wav") }, new Dictionary<string, string> { ["ALSOFT_CONF"] = conf });
        Assert.Equal(1, run.ExitCode);
        // The message may come on either stream, so both are searched.
        Assert.Contains("no sound device", run.Output + run.Errors);
    }
}
