using System.Collections;
using Velkaro.Engine;
using Velkaro.Engine.Audio;

namespace Velkaro;

/// <summary>
/// Plays the game's music and sound effects. Music goes to the one music player; the manager remembers
/// which entry it started, so asking for the music that plays already does not start it over. Effects play
/// as one-shots on the manager's own channels, routed to the mixer's "SE" group, each over what already
/// sounds. Missing entries, missing clips and channels that do not exist are ignored without a word.
/// </summary>
public sealed class SoundManager : SingletonComponent<SoundManager>
{
    public const int InvalidBGMID = -1;
    /// <summary>Effects give way to every other sound when the voices run out.</summary>
    public const int ChannelPriority = 255;

    /// <summary>Number of effect channels, set before the manager wakes.</summary>
    public int _AudioChannelNum = 1;

    AudioSystem? audio;

    public int PlayBGMID { get; private set; } = InvalidBGMID;

    /// <summary>The music entry last started (kept after it is stopped).</summary>
    public BGMAsset? PlayBGM { get; private set; }

    /// <summary>The effect channels; the index is the channel number.</summary>
    public AudioChannel[] AudioChannels { get; private set; } = System.Array.Empty<AudioChannel>();

    public int AudioChannelNum => _AudioChannelNum;

    /// <summary>
    /// The mixer: "MasterVolume", "BgmVolume" and "SeVolume" take levels in decibels
    /// (<c>AudioMixer.SetParameter("SeVolume", -10)</c>); -80 dB is silence.
    /// </summary>
    public AudioMixer AudioMixer => Audio.Mixer;

    AudioSystem Audio => audio ??= AudioFrameSystem.Of(World.Current);

    protected override void OnAwake()
    {
        // A duplicate is gone already; it must not leave channels behind in the audio system.
        if (!IsRegistered) return;
        var se = AudioMixer.FindGroup(AudioMixer.SeGroup);
        int count = Math.Max(0, _AudioChannelNum);
        var channels = new AudioChannel[count];
        for (int i = 0; i < count; i++)
            channels[i] = Audio.CreateChannel($"SE{i}", se, ChannelPriority);
        AudioChannels = channels;
        ConfigData.MixerLevelChanged += ApplyMixerLevel;
    }

    /// <summary>A volume of the configuration changed: the mixer takes it at once.</summary>
    void ApplyMixerLevel(string parameter, float decibels)
    {
        // A manager of a world left behind (a test, a restart) leaves the mixer of the live one alone.
        if (!IsRegistered) return;
        if (!AudioMixer.SetParameter(parameter, decibels)) Log.Warning($"the mixer has no parameter '{parameter}'");
    }

    protected override void OnDestroy()
    {
        ConfigData.MixerLevelChanged -= ApplyMixerLevel;
        base.OnDestroy();
    }

    // ---------------------------------------------------------------- music

    public void PlayBgm(BGMAsset? bgm) => StartBgm(bgm, 0);

    /// <summary>Music is chosen by entry; a number names none, so nothing happens.</summary>
    public void PlayBgm(int bgm) { }

    /// <summary>As <see cref="PlayBgm(BGMAsset?)"/>, rising from silence over <paramref name="fadeTime"/> seconds.</summary>
    public void PlayBgmFade(BGMAsset? bgm, float fadeTime) => StartBgm(bgm, Math.Max(0f, fadeTime));

    void StartBgm(BGMAsset? bgm, double fade)
    {
        if (bgm is null || bgm.UID == PlayBGMID) return;
        // The journal shows what the game asked for, also while a sound file is still missing.
        if (PlayEvents.IsListening) PlayEvents.Record("bgm", NameOf(bgm));
        var clip = bgm.BGM;
        if (clip is null) return;
        PlayBGMID = bgm.UID;
        PlayBGM = bgm;
        Audio.Music.Play(clip, fade);
    }

    public void StopBgm()
    {
        PlayBGMID = InvalidBGMID;
        Audio.Music.Stop();
    }

    public void StopBgmFade(float fadeTime)
    {
        PlayBGMID = InvalidBGMID;
        Audio.Music.Stop(fadeTime);
    }

    public void PauseBgm()
    {
        if (PlayBGMID != InvalidBGMID) Audio.Music.Pause();
    }

    public void ResumeBgm()
    {
        if (PlayBGMID != InvalidBGMID) Audio.Music.Resume();
    }

    // ---------------------------------------------------------------- effects

    /// <summary>
    /// Plays the entry's clip once on a channel, now or after <paramref name="wait"/> seconds of game time.
    /// The game always plays with wait 0 on channel 0.
    /// </summary>
    public void PlaySe(SEAsset? seAsset, float wait = 0, int channel = 0)
    {
        if (seAsset is null || (uint)channel >= (uint)AudioChannels.Length) return;
        if (!(wait > 0))
        {
            PlayNow(seAsset, channel);
            return;
        }
        if (seAsset.SE is null) return;
        StartRoutine(PlayLater(seAsset, channel, wait));
    }

    IEnumerator PlayLater(SEAsset seAsset, int channel, float wait)
    {
        yield return new WaitSeconds(wait);
        PlayNow(seAsset, channel);
    }

    void PlayNow(SEAsset seAsset, int channel)
    {
        // The journal shows what the game asked for, also while a sound file is still missing.
        if (PlayEvents.IsListening) PlayEvents.Record("se", NameOf(seAsset));
        var clip = seAsset.SE;
        if (clip is not null) AudioChannels[channel].Play(clip);
    }

    public void StopSe(int channel)
    {
        if ((uint)channel < (uint)AudioChannels.Length) AudioChannels[channel].StopAll();
    }

    public bool IsPlaySe(int channel) =>
        (uint)channel < (uint)AudioChannels.Length && AudioChannels[channel].IsPlaying;

    static string NameOf(ListElementAsset entry) =>
        string.IsNullOrEmpty(entry.GameName) ? $"uid {entry.UID}" : entry.GameName;
}
