namespace Velkaro.Desktop.Tests;

public class SoundDeviceTests
{
    static string Effect(string name) => Path.Combine(VelkaroProcess.RepoRoot, "content", "audio", "se", name);

    /// <summary>The largest absolute 16-bit sample of a PCM WAV file's data chunk.</summary>
    static int Peak(string wav)
    {
        var bytes = File.ReadAllBytes(wav);
        int at = 12;
        while (at + 8 <= bytes.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
            int size = BitConverter.ToInt32(bytes, at + 4);
            if (id == "data")
            {
                int peak = 0;
                int end = Math.Min(bytes.Length, at + 8 + Math.Max(0, size));
                for (int i = at + 8; i + 1 < end; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
                return peak;
            }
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
        Assert.True(Peak(output) > 1000, $"peak {Peak(output)}");
    }

    [Fact]
    public void Without_a_sound_device_the_check_says_so()
    {
        string dir = VelkaroProcess.TempFolder();
        string conf = Path.Combine(dir, "alsoft.conf");
        File.WriteAllText(conf, "[general]\ndrivers=nosuchdriver\n");
        var run = VelkaroProcess.Run(new[] { "sound", "play", Effect("Jump.wav") }, new Dictionary<string, string> { ["ALSOFT_CONF"] = conf });
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("no sound device", run.Output + run.Errors);
    }
}
