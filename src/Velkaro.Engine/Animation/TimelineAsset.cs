namespace Velkaro.Engine.Animation;

/// <summary>The data of a timeline: its tracks in order. Its length is the end of its last clip unless fixed.</summary>
public sealed class TimelineAsset
{
    public string Name { get; set; } = "";
    public List<TimelineTrack> Tracks { get; } = new();
    /// <summary>A length of its own (a jingle that holds a moment after its last clip); none: the end of the last clip.</summary>
    public double? FixedDuration { get; set; }

    public TimelineAsset(string name = "") { Name = name; }

    public double Duration
    {
        get
        {
            if (FixedDuration is { } d) return Math.Max(0.0, d);
            double end = 0.0;
            for (int t = 0; t < Tracks.Count; t++)
            {
                var track = Tracks[t];
                for (int i = 0; i < track.ClipCount; i++) end = Math.Max(end, track.GetClip(i).End);
            }
            return end;
        }
    }

    public T Add<T>(T track) where T : TimelineTrack
    {
        Tracks.Add(track);
        return track;
    }

    /// <summary>The first clip, over the tracks in order and each track's clips in order, that plays <paramref name="asset"/>.</summary>
    public TimelineClip? FindClip(object asset)
    {
        foreach (var track in Tracks)
            for (int i = 0; i < track.ClipCount; i++)
                if (Equals(track.GetClip(i).Asset, asset)) return track.GetClip(i);
        return null;
    }
}
