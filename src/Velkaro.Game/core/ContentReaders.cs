namespace Velkaro;

/// <summary>
/// The readers the game's build uses for its first frame (sprite sheets, the layer table, the house adverts, the
/// online identity) spend most of their first use setting themselves up. A host that builds the game on one
/// thread can have that set-up done on another meanwhile: the build then finds them ready.
/// </summary>
public static class ContentReaders
{
    /// <summary>Sets up every reader; safe on any thread and at any time, and at most a little wasted work.</summary>
    public static void Prepare()
    {
        Velkaro.Engine.Graphics.SpriteSheetReader.PrepareReader();
        LayerTable.PrepareReader();
        HouseAdCatalogueJson.PrepareReader();
        AnonymousIdentity.PrepareReader();
        // The input map names keys and buttons; the enum tables behind those names are made on first use.
        _ = Enum.TryParse("Space", ignoreCase: true, out Velkaro.Engine.Input.Key key) && Enum.IsDefined(key);
        _ = Enum.TryParse("A", ignoreCase: true, out Velkaro.Engine.Input.PadButton button) && Enum.IsDefined(button);
    }
}
