using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Audio;

namespace Velkaro.ActionGame;

/// <summary>
/// The sound of a timeline's audio track for the intro sting and the clear jingle: each clip (a resource
/// path such as "audio/music/clear") plays once, decoded, on a channel of this timeline's own that follows
/// the music volume. A sting rings out past the end of its timeline, under the start of play, so the end of
/// the timeline does not cut it; starting the timeline again does, so two stings never overlap. A clip
/// entered part-way (a timeline resumed after a pause) is not started again: a one-shot cannot begin in its
/// middle, and replaying it from the top would sound wrong.
/// </summary>
public sealed class JingleAudio : ITimelineAudio
{
    /// <summary>How late into its clip a sound may still start (the first evaluation of a play lands a little in).</summary>
    public const double LateStartLimit = 0.05;

    readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    readonly AudioChannel channel;
    readonly AudioSystem audio;

    public JingleAudio(string name)
    {
        audio = AudioFrameSystem.Of(World.Current);
        channel = audio.CreateChannel(name, audio.Mixer.FindGroup(AudioMixer.BgmGroup));
    }

    public AudioChannel Channel => channel;

    /// <summary>
    /// Loads a clip now, while the scene is built, rather than when it first plays, and has the sound device make
    /// its copy of it (once decoded), so the jingle's start in the middle of play allocates nothing.
    /// </summary>
    public void Preload(string clip) => audio.Prepare(Clip(clip));

    public void PlayClip(string clip, double at)
    {
        if (at > LateStartLimit) return;
        channel.StopAll();
        channel.Play(Clip(clip));
    }

    public void StopClip(string clip) { }

    AudioClip? Clip(string path)
    {
        if (!clips.TryGetValue(path, out var found))
        {
            found = GameAudioClips.Get(path, ClipLoadMode.Decoded);
            clips.Add(path, found);
        }
        return found;
    }
}
