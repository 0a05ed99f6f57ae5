using Velkaro.Engine;
using Velkaro.Engine.Animation;

namespace Velkaro.TimeControl;

/// <summary>
/// The target of a pause clip on a cut-scene's timeline: the timeline halts at the clip until <see cref="Resume"/>
/// lets it go on (a control bound to the player's tap calls it).
/// </summary>
public sealed class PauseTimeline : Component, ITimelineClipReceiver
{
    public TimelinePlayer? _TimelinePlayer;
    /// <summary>A resume has just been asked for: the clip's start, which fires again on resuming, must not halt it once more.</summary>
    public bool _Resume;

    public void OnClipStart(TimelineClip clip)
    {
        if (_Resume)
        {
            _Resume = false;
            return;
        }
        _TimelinePlayer?.Pause();
    }

    public void OnClipTimeSet(TimelineClip clip, double localTime) { }

    public void OnClipStop(TimelineClip clip) { }

    public void Resume()
    {
        _Resume = true;
        _TimelinePlayer?.Resume();
    }
}
