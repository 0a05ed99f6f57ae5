using System.Text.Json;

namespace Velkaro;

/// <summary>The three keys every list entry carries in its data file.</summary>
internal static class ListElementReader
{
    public static void ReadKeys(JsonElement e, ListElementAsset into)
    {
        into.Index = JsonFields.Int(e, "Index");
        into.UID = JsonFields.Int(e, "UID");
        into.GameName = JsonFields.Text(e, "GameName");
    }
}
