/*
 * Plays a scripted stage through a PlayWorld with a recording audio device and checks that no
 * voice starts during play with a clip that was not prepared first. ReadyingCard collects prepared
 * clips from its creation, but notes unready starts only once Watching is set, and hands the other
 * calls to a silent device. The test sets Watching when the state reaches Play, runs on to the
 * result, then checks both the noted starts and the live sound list.
 */
using Velkaro.ActionGame;
using Velkaro.Engine.Audio;
using Velkaro.Game.Tests.ActionGame;

namespace Velkaro.Game.Tests.Sound;

public class SoundReadinessTests
{
    /// <summary>A silent device that notes which clips were made ready and which were started before that.</summary>
    sealed class ReadyingCard : IAudioBackend
    {
        readonly SilentAudioBackend silence = new();
        public readonly HashSet<AudioClip> Ready = new();
        public readonly List<string> StartedUnready = new();
        /// <summary>
        /// Off at first, so voices started before play still reach the silent device but are not
        /// noted.
        /// </summary>
        public bool Watching;

        public void PrepareClip(AudioClip clip) => Ready.Add(clip);

        public void StartVoice(int voice, AudioClip clip, float gain, float pitch)
        {
            if (Watching && !Ready.Contains(clip)) StartedUnready.Add(clip.Name);
            silence.StartVoice(voice, clip, gain, pitch);
        }

        public void Update(double deltaSeconds) => silence.Update(deltaSeconds);
        public void SetVoiceGain(int voice, float gain) => silence.SetVoiceGain(voice, gain);
        public void StopVoice(int voice) => silence.StopVoice(voice);
        public bool IsVoicePlaying(int voice) => silence.IsVoicePlaying(voice);
        public void OpenMusic(IMusicSource source, float gain) => silence.OpenMusic(source, gain);
        public void SetMusicGain(float gain) => silence.SetMusicGain(gain);
        public void PauseMusic() => silence.PauseMusic();
        public void ResumeMusic() => silence.ResumeMusic();
        public void CloseMusic(bool drain) => silence.CloseMusic(drain);
    }

    static string Script(string name)
    {
        // Climbs from the test binaries' folder towards the root; the nearest folder that holds
        // the script wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "whole-plays", name);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"no input script {name} under tests/whole-plays");
    }

    [Fact]
    public void Every_sound_started_from_the_first_frame_of_play_to_the_result_was_made_ready_on_the_device_at_set_up()
    {
        var card = new ReadyingCard();
        using var w = new PlayWorld(1000, Script("001000.json"), sound: card);
        Assert.True(w.RunUntil(() => w.Saw("state", "Play"), 60 * 30), w.Story());
        // Must be set between the two runs: later, and unready starts early in play would go
        // unnoticed.
        card.Watching = true;
        Assert.True(w.RunUntil(() => w.Saw("result"), 60 * 120), w.Story());

        Assert.Empty(card.StartedUnready);
        // The whole list is ready, not only what this play happened to sound.
        foreach (var entry in SEList.Live!.Sounds!.Param)
            if (entry?.SE is { LengthFrames: > 0 } clip) Assert.Contains(clip, card.Ready);
    }
}
