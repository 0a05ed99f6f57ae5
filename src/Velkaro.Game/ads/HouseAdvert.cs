using System.Text.Json;
using System.Text.Json.Serialization;

namespace Velkaro;

/// <summary>
/// One of the game's own adverts: a picture from content, or a short animated panel (a strip of frames side by
/// side in one picture), with the feature of the game it shows.
/// </summary>
public sealed class HouseAdvert
{
    public string Name { get; set; } = "";
    /// <summary>Resource path of the picture ("ui/ad_rectangle").</summary>
    public string Picture { get; set; } = "";
    /// <summary>Frames side by side in the picture; 1 for a still.</summary>
    public int Frames { get; set; } = 1;
    /// <summary>Seconds each frame shows.</summary>
    public float FrameSeconds { get; set; } = 0.25f;
    /// <summary>What the advert is for (the journal and the log name it).</summary>
    public string Feature { get; set; } = "";
    /// <summary>The scene of this game a press on the advert leads to (a house advert's click-through); empty for none.</summary>
    public string Scene { get; set; } = "";
    /// <summary>The line that tells the player where a press leads, drawn with the advert.</summary>
    public string Caption { get; set; } = "";

    /// <summary>The frame to show after <paramref name="seconds"/> of showing; a panel loops.</summary>
    public int FrameAt(double seconds)
    {
        if (Frames <= 1 || !(FrameSeconds > 0)) return 0;
        return (int)(seconds / FrameSeconds) % Frames;
    }
}

/// <summary>The house network's adverts by kind, read from content/ads/house_ads.json.</summary>
public sealed class HouseAdCatalogue
{
    public const string Path = "ads/house_ads";

    public List<HouseAdvert> Banner { get; set; } = new();
    public List<HouseAdvert> Interstitial { get; set; } = new();
    public List<HouseAdvert> Rewarded { get; set; } = new();
}

/// <summary>
/// The catalogue read by generated code with the resource store's JSON options: it is read while the game is built
/// for the first frame, where the reflection-based reader would spend tens of milliseconds learning the classes.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true, NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(HouseAdCatalogue))]
internal sealed partial class HouseAdCatalogueJson : JsonSerializerContext
{
    /// <summary>Sets up the generated reader ahead of the first catalogue (see <see cref="ContentReaders"/>).</summary>
    internal static void PrepareReader() => JsonSerializer.Deserialize("{}", Default.HouseAdCatalogue);
}
