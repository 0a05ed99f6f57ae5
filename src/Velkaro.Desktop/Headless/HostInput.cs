using Velkaro.Engine;
using Velkaro.Engine.Input;

namespace Velkaro.Desktop.Headless;

/// <summary>Connects the world's input to a script (the headless run, or a scripted window run).</summary>
public static class HostInput
{
    /// <summary>Makes the world's input and, when a script is given, plays it from the first frame.</summary>
    public static InputSystem Attach(World world, string? scriptPath)
    {
        var input = InputFrameSystem.Of(world);
        if (scriptPath is not null)
        {
            if (!File.Exists(scriptPath))
                throw new FileNotFoundException($"the input script '{scriptPath}' does not exist", scriptPath);
            input.PlayScript(InputScript.Load(scriptPath));
        }
        return input;
    }
}
