using Velkaro.Engine.TileMaps;

namespace Velkaro.ActionGame;

/// <summary>
/// What a stage file must hold to be played: the <c>Map</c> tile layer (the ground), one start marker, and no
/// object of negative size. Without ground the heroine falls out at once; without a start she has nowhere to
/// stand, and a stage with nothing in it would "clear" on its first frame and record a best time.
/// </summary>
public static class StageMapCheck
{
    public const string StartMarkerClass = "PlayerStart";

    /// <summary>Why the map cannot be a stage, or null when it can.</summary>
    public static string? Problem(TileMap map)
    {
        if (map.FindLayer<TileLayer>(StageTemplates.MapLayer) is null)
            return $"it has no tile layer '{StageTemplates.MapLayer}' (the ground)";
        int starts = 0;
        foreach (var layer in map.ObjectLayers())
            foreach (var o in layer.Objects)
            {
                if (o.Width < 0 || o.Height < 0)
                    return $"object {o.Id} has a negative size {o.Width} x {o.Height}";
                if (o.Class == StartMarkerClass) starts++;
            }
        if (starts == 0) return $"it has no start marker (an object of class '{StartMarkerClass}')";
        return null;
    }
}
