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
/// through <see cref="SetMissionTime"/>.
/// </summary>
public sealed class RegisteredStageLibrary : IStageLibrary
{
    readonly Dictionary<string, double> missionTimes = new(StringComparer.Ordinal);

    public ObjectTemplate? Template(string stageName) => Templates.Current.Find(stageName);

    public double MissionTime(string stageName) => missionTimes.TryGetValue(stageName, out double t) ? t : 0;

    public void SetMissionTime(string stageName, double seconds) => missionTimes[stageName] = seconds;
}
