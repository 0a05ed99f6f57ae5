using Velkaro.Desktop.Settings;
using Velkaro.Engine;

namespace Velkaro.Desktop;

/// <summary>What both the window and the headless run do before the game starts: folders and the log file.</summary>
public static class HostStartup
{
    public static void Prepare(BuildSettings build, HostSettings host)
    {
        Directory.CreateDirectory(build.DataFolder);
        Log.OpenFile(Path.Combine(build.DataFolder, "logs", "velkaro.log"));
        Log.Message($"Velkaro {build.AppVersion}{(build.Development ? " (development)" : "")}; data in {build.DataFolder}; content in {host.ContentFolder}");
    }
}
