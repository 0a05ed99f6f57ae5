using System.Text.Json;

namespace Velkaro;

/// <summary>The game's music.</summary>
public sealed class BGMAssetList : ListAsset<BGMAsset>
{
    public const string ResourcePath = "lists/BGMAssetList";

    /// <summary>Reads {"uid":n,"Param":[{"Index":0,"UID":1,"GameName":"BGM","BGM":"audio/music/bgm.ogg"}, ...]}.</summary>
    public static BGMAssetList Read(JsonElement root) =>
        ListElementReader.ReadList<BGMAssetList, BGMAsset>(root, "music entry", static e => new BGMAsset { BGMPath = JsonFields.Text(e, "BGM") });

    /// <summary>Reads every music file now, so no file is read in the middle of play.</summary>
    public void LoadClips()
    {
        foreach (var e in Param) _ = e?.BGM;
    }
}
