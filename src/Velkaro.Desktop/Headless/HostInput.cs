using Velkaro.Engine;

namespace Velkaro.Desktop.Headless;

/// <summary>Connects the world's input to the devices (window) or to a script (headless).</summary>
public static class HostInput
{
    public static object? Attach(World world, bool headless, string? scriptPath)
    {
        if (scriptPath is not null && !File.Exists(scriptPath))
            throw new FileNotFoundException($"the input script '{scriptPath}' does not exist", scriptPath);
        return null;
    }
}
