using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Audio;

namespace Velkaro.ActionGame;

/// <summary>
/// The cheer at a stage clear: when the clear jingle's control clip starts, one of the voice clips, chosen
/// with equal chance, plays once over whatever this voice already plays. The clip's other notifications
/// mean nothing to it. Its sound goes out on a channel of its own, routed to the effects' volume.
/// </summary>
public sealed class CompleteVoice : Component, ITimelineClipReceiver
{
    /// <summary>The cheers to pick from (decoded voice clips); an empty list plays nothing.</summary>
    public AudioClip?[] _AudioClip = Array.Empty<AudioClip?>();

    /// <summary>Where the pick comes from (tests give their own).</summary>
    public Random Picker = Random.Shared;

    AudioChannel? audioSource;

    /// <summary>The clip played last, or null.</summary>
    public AudioClip? LastPlayed { get; private set; }

    AudioChannel AudioSource => audioSource ??= AudioFrameSystem.Of(World.Current).CreateChannel(Name + " voice");

    protected override void Start() => _ = AudioSource;

    /// <summary>
    /// At a stage's set-up: its channel is made, and the shared picker is drawn from once on this thread (its
    /// first draw on a thread makes that thread's generator), so the clear's cheer makes nothing. The shared
    /// picker's draws are unseeded anyway, so one more changes no chance.
    /// </summary>
    public void Prepare()
    {
        _ = AudioSource;
        if (ReferenceEquals(Picker, Random.Shared)) _ = Picker.Next();
    }

    public void OnClipStart(TimelineClip clip)
    {
        var clips = _AudioClip;
        if (clips is null || clips.Length == 0) return;
        var voice = clips[Picker.Next(clips.Length)];
        LastPlayed = voice;
        AudioSource.Play(voice);
    }

    public void OnClipTimeSet(TimelineClip clip, double localTime) { }

    public void OnClipStop(TimelineClip clip) { }
}
