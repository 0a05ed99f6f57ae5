using Velkaro.Engine.Input;
using Velkaro.Engine.UI;

namespace Velkaro.Engine.Glue;

/// <summary>
/// Connects the UI to the rest of the engine: pointers and typed text from the input system. The
/// event system does it for its world when it is made; a test may swap the pointer source afterwards.
/// </summary>
internal static class UIConnection
{
    internal static void Connect(World world, EventSystem events)
    {
        var source = new InputPointerSource(InputFrameSystem.Of(world));
        events.PointerSource = source;
        events.TextInput = source;
    }
}
