using System.Text.Json;
using Velkaro.Engine.Serialization;

namespace Velkaro.Desktop.Headless;

/// <summary>The game's saved state as JSON, for reports.</summary>
public static class GameSnapshot
{
    /// <summary>The save data the game holds now (what the next write would store).</summary>
    public static JsonElement? SaveData()
    {
        using var doc = JsonDocument.Parse(JsonFile.ToJson(Velkaro.SaveData.Instance, false));
        return doc.RootElement.Clone();
    }
}
