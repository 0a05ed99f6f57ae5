namespace Velkaro.Engine.Animation;

/// <summary>
/// The target of a control clip (a voice that plays at the jingle, a pause marker in a cut-scene). Start and
/// stop also come when the timeline is paused and resumed inside the clip: a pause stops the clip, resuming
/// starts it again.
/// </summary>
public interface ITimelineClipReceiver
{
    void OnClipStart(TimelineClip clip);
    /// <summary>Every evaluation while the clip runs, with the seconds since the clip's start.</summary>
    void OnClipTimeSet(TimelineClip clip, double localTime);
    void OnClipStop(TimelineClip clip);
}

/// <summary>What an audio track plays through; the audio layer implements it and registers it with <c>world.Set</c>.</summary>
public interface ITimelineAudio
{
    /// <summary>Starts a clip, <paramref name="at"/> seconds into it.</summary>
    void PlayClip(string clip, double at);
    void StopClip(string clip);
}
