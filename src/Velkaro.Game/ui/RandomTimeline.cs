using Velkaro.Engine;
using Velkaro.Engine.Animation;

namespace Velkaro;

/// <summary>
/// The target of a control clip that plays one timeline picked at random from <see cref="TimelineList"/>
/// (each on an object of its own, which starts playing when switched on) while the clip runs.
/// </summary>
public sealed class RandomTimeline : Component, ITimelineClipReceiver
{
    public List<TimelinePlayer> TimelineList = new();
    public TimelinePlayer? PlayAnim;
    /// <summary>The picker; the shared one unless a test gives its own.</summary>
    public Random? Picker;

    protected override void Start() => DeactivateAll();

    public void OnClipStart(TimelineClip clip)
    {
        DeactivateAll();
        PlayAnim = TimelineList.GetRandom(Picker);
        if (PlayAnim is null) return;
        PlayAnim.GameObject.SetActive(true);
        Log.Message("random timeline: " + PlayAnim.GameObject.Name);
    }

    public void OnClipTimeSet(TimelineClip clip, double localTime) { }

    public void OnClipStop(TimelineClip clip)
    {
        PlayAnim?.GameObject.SetActive(false);
        PlayAnim = null;
    }

    void DeactivateAll()
    {
        for (int i = 0; i < TimelineList.Count; i++) TimelineList[i]?.GameObject.SetActive(false);
    }
}
