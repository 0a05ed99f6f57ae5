using Velkaro.Desktop.Audio;
using Velkaro.Engine;
using Velkaro.Engine.Audio;

namespace Velkaro.Desktop;

/// <summary>
/// velkaro sound play FILE: plays one sound file through the sound card and waits for it to end, so a player
/// (or support) can check that sound works at all.
/// </summary>
public static class SoundCommand
{
    public static int Play(string path)
    {
        var clip = AudioClipLoader.Load(path, path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) && new FileInfo(path).Length > 1 << 20
            ? ClipLoadMode.Streamed : ClipLoadMode.Decoded);
        if (clip is null) { Console.Error.WriteLine($"cannot play {path}"); return 1; }
        var device = MonoGameAudioBackend.TryCreate(4);
        if (device is null) { Console.Error.WriteLine("no sound device"); return 1; }
        using var audio = new AudioSystem(device, voiceCount: 4);
        bool music = clip.IsStreamed;
        if (music) audio.Music.Play(clip);
        else audio.CreateChannel("check").Play(clip);
        double limit = Math.Min(clip.Duration, 30) + 0.5;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double last = 0;
        while (clock.Elapsed.TotalSeconds < limit)
        {
            Thread.Sleep(10);
            double now = clock.Elapsed.TotalSeconds;
            audio.Update(now - last);
            last = now;
            if (!music && audio.PlayingVoiceCount == 0 && now > 0.1) break;
        }
        Log.Message($"played {Path.GetFileName(path)} ({clip.Duration:0.00} s)");
        return 0;
    }
}
