using System.Text.Json;
using Velkaro.ActionGame;

namespace Velkaro;

/// <summary>
/// How a data asset file becomes an object. A data asset is a JSON object whose "kind" names what it is
/// ("InitializerTable", "SEAssetList"...); the reader of that kind builds the object. A file without a known
/// kind is no asset at all, so a table that was edited into the wrong shape is refused rather than half-read.
/// </summary>
public static class DataAssetKinds
{
    public const string KindProperty = "kind";

    static readonly Dictionary<string, Func<JsonElement, object>> readers = new(StringComparer.Ordinal)
    {
        ["InitializerTable"] = InitializerTable.Read,
        ["SEAssetList"] = e => SEAssetList.Read(e),
        ["BGMAssetList"] = e => BGMAssetList.Read(e),
        ["MySceneAssetList"] = e => MySceneAssetList.Read(e),
        ["StageCatalogue"] = e => StageCatalogue.Read(e),
        ["RankingBoards"] = e => Scorvik.RankingBoards.Read(e),
        ["RecordInfo"] = e => Scorvik.RecordInfo.Read(e),
    };

    /// <summary>Adds (or replaces) the reader of a kind.</summary>
    public static void Register(string kind, Func<JsonElement, object> read)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentNullException.ThrowIfNull(read);
        readers[kind] = read;
    }

    public static bool IsKnown(string kind) => readers.ContainsKey(kind);

    /// <summary>The object a data asset describes.</summary>
    /// <exception cref="FormatException">No "kind", an unknown one, or a body its reader refuses.</exception>
    public static object Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(KindProperty, out var kindElement)
            || kindElement.ValueKind != JsonValueKind.String)
            throw new FormatException("a data asset is an object with a \"kind\" text");
        string kind = kindElement.GetString()!;
        if (!readers.TryGetValue(kind, out var read))
            throw new FormatException($"no data asset is of the kind \"{kind}\"");
        return read(root);
    }
}
