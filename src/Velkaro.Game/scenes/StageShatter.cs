using System.Text.Json;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;

namespace Velkaro.ActionGame;

/// <summary>
/// Map properties that make a placed piece break into shards instead of just vanishing: <c>Shatter</c> (bool) turns
/// it on for the piece (an orc breaks when it is beaten), and <c>Shatter.Field</c> tunes the breaking
/// (<c>Shatter.Mode</c>, <c>Shatter.Force</c>, <c>Shatter.Lifetime</c>, ...). The breaking only draws: the beaten
/// orc's body still pops and falls out of the stage exactly as before.
/// </summary>
internal static class StageShatter
{
    public const string Switch = "Shatter";
    const string Prefix = "Shatter.";

    public static bool Claims(string property) =>
        property == Switch || property.StartsWith(Prefix, StringComparison.Ordinal);

    /// <summary>
    /// The shatter component the property sets, made on the piece's object when it is first named, and the field to
    /// set on it. The switch itself sets nothing more once the component exists (<paramref name="shatter"/> null)
    /// unless it is false, which takes the component away again. False when the piece shows no picture.
    /// </summary>
    public static bool Route(Component piece, string property, JsonElement value, out SpriteShatter? shatter, out string field)
    {
        field = property == Switch ? "" : property[Prefix.Length..];
        shatter = piece.GetComponent<SpriteShatter>();
        if (shatter is null)
        {
            if (piece.GetComponent<SpriteRenderer>() is null) return false;
            shatter = piece.GameObject.AddComponent<SpriteShatter>();
        }
        if (property == Switch)
        {
            if (value.ValueKind == JsonValueKind.False) EngineObject.DestroyImmediate(shatter);
            shatter = null;
        }
        return true;
    }

    /// <summary>Breaks the piece's picture if its map asked for it; called where the piece is beaten.</summary>
    public static void Break(Component piece)
    {
        var shatter = piece.GetComponent<SpriteShatter>();
        shatter?.Shatter();
    }
}
