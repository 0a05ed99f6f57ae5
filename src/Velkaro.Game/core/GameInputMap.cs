using Velkaro.Engine;
using Velkaro.Engine.Input;

namespace Velkaro;

/// <summary>
/// The game's named inputs come from the content file "input.json" (a --content folder's copy first, so a
/// player can rebind keys by editing one). A copy that cannot be read is a one-line warning and the shipped
/// file is used; a shipped file that cannot be read is a one-line error, and only the touch pad then works.
/// The player's own map from the controls screen (<see cref="PlayerControlsFile"/>) lies over it.
/// </summary>
public static class GameInputMap
{
    public const string FileName = "input.json";

    /// <summary>The table of the content folder, or an empty one (logged) when none can be read.</summary>
    public static InputMap Load() => ContentData.Read(FileName, InputMapJson.Parse) ?? InputMap.Empty;

    /// <summary>Gives the world's input system the game's table with the player's map over it; the content's table stays the defaults.</summary>
    public static void Apply(World world)
    {
        var defaults = Load();
        world.Set(new Defaults(defaults));
        InputFrameSystem.Of(world).Map = PlayerControlsFile.Load(defaults, BuildSettings.Current.DataFolder);
    }

    /// <summary>The content's table of this world, before the player's map: what "reset" goes back to.</summary>
    public static InputMap DefaultsOf(World world) => world.Get<Defaults>()?.Map ?? Load();

    sealed record Defaults(InputMap Map);
}
