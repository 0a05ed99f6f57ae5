using Velkaro.Desktop.Settings;
using Velkaro.Engine;

namespace Velkaro.Desktop;

/// <summary>What both the window and the headless run do before the game starts: folders and the log file.</summary>
public static class HostStartup
{
    /// <summary>Points a new world's resource store at the shipped content and the player's override folder.</summary>
    public static void ConnectWorld(World world, HostSettings host)
    {
        World.Current = world;
        // The advert network asks the machine whether it is on a network, as an advert network's library would.
        HouseAdNetwork.Reachability = System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable;
        Velkaro.Engine.Resources.Resources.Configure(host.ContentFolder,
            string.IsNullOrWhiteSpace(host.ContentOverride) ? null : host.ContentOverride);
        if (!string.IsNullOrWhiteSpace(host.ContentOverride) && !Directory.Exists(host.ContentOverride))
            Log.Warning($"the content override folder '{host.ContentOverride}' does not exist");
    }

    public const string LogFileName = "velkaro.log";

    public static void Prepare(BuildSettings build, HostSettings host)
    {
        Directory.CreateDirectory(build.DataFolder);
        Log.OpenFile(Path.Combine(host.LogFolder, LogFileName));
        Log.Message($"Velkaro {build.AppVersion}{(build.Development ? " (development)" : "")}; data in {build.DataFolder}; log in {host.LogFolder}; content in {host.ContentFolder}");
    }

    /// <summary>The run is over: the log file is closed (a failure to do so is only reported).</summary>
    public static void Shutdown() => Log.CloseFile();
}
