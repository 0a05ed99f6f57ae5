using System.Text.Json;

namespace Velkaro.Desktop.Headless;

/// <summary>The game's saved state as JSON, for reports.</summary>
public static class GameSnapshot
{
    public static JsonElement? SaveData() => null;
}
