using Velkaro.Engine.Animation;

/// <summary>Finding the clips a timeline plays.</summary>
public static class TimelineExtension
{
    /// <summary>
    /// The first clip, over the player's timeline tracks in order and each track's clips in order, that plays
    /// <paramref name="asset"/>; null when the player holds no timeline or none plays it.
    /// </summary>
    public static TimelineClip? GetClip(this TimelinePlayer player, object asset) => player.Asset?.FindClip(asset);
}
