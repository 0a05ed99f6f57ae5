using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>The stages themselves, by the template names the catalogue lists.</summary>
public interface IStageLibrary
{
    /// <summary>The stage's template, or null when there is none of that name.</summary>
    ObjectTemplate? Template(string stageName);

    /// <summary>The stage's mission time in seconds (what its map says); 0 when it is not known.</summary>
    double MissionTime(string stageName);
}

/// <summary>
/// Stages from the registered templates, with mission times as whoever builds the stages reports them
/// through <see cref="SetMissionTime"/>. A stage can instead be given as a way to make its template
/// (<see cref="SetStageSource"/>), run the first time the stage or its mission time is asked for: the stage files
/// are then read when a stage needs them, not at start.
/// </summary>
public sealed class RegisteredStageLibrary : IStageLibrary
{
    readonly Dictionary<string, double> missionTimes = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<ObjectTemplate?>> sources = new(StringComparer.Ordinal);

    public ObjectTemplate? Template(string stageName)
    {
        var template = Templates.Current.Find(stageName);
        if (template is not null || !sources.Remove(stageName, out var source)) return template;
        return source();
    }

    public double MissionTime(string stageName)
    {
        if (sources.ContainsKey(stageName)) Template(stageName);
        return missionTimes.TryGetValue(stageName, out double t) ? t : 0;
    }

    public void SetMissionTime(string stageName, double seconds) => missionTimes[stageName] = seconds;

    /// <summary>The stage's template is made by <paramref name="source"/> when first wanted (it registers the
    /// template and reports the mission time; null when the stage cannot be made).</summary>
    public void SetStageSource(string stageName, Func<ObjectTemplate?> source) => sources[stageName] = source;

    /// <summary>Whether the stage is known, made or still to be made.</summary>
    public bool Has(string stageName) => sources.ContainsKey(stageName) || Templates.Current.Find(stageName) is not null;
}
