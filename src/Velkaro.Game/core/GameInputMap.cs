using Velkaro.Engine;
using Velkaro.Engine.Input;

namespace Velkaro;

/// <summary>
/// The game's named inputs come from the content file "input.json" (a --content folder's copy first, so a
/// player can rebind keys by editing one). A copy that cannot be read is a one-line warning and the shipped
/// file is used; a shipped file that cannot be read is a one-line error, and only the touch pad then works.
/// </summary>
public static class GameInputMap
{
    public const string FileName = "input.json";

    /// <summary>The table of the content folder, or an empty one (logged) when none can be read.</summary>
    public static InputMap Load() => ContentData.Read(FileName, InputMapJson.Parse) ?? InputMap.Empty;

    /// <summary>Gives the world's input system the game's table.</summary>
    public static void Apply(World world) => InputFrameSystem.Of(world).Map = Load();
}
