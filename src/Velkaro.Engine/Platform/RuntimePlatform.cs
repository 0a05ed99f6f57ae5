using System.Runtime.InteropServices;

namespace Velkaro.Engine.Platform;

/// <summary>The platforms the game can run on, as flows name them.</summary>
public enum RuntimePlatform
{
    LinuxPlayer = 0,
    WindowsPlayer = 1,
    OSXPlayer = 2,
    Android = 3,
    IPhonePlayer = 4,
}

public static class PlatformInfo
{
    /// <summary>The platform this process runs on.</summary>
    public static RuntimePlatform Current { get; set; } =
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? RuntimePlatform.WindowsPlayer
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;
}
