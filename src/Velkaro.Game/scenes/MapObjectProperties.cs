using System.Text.Json;
using Velkaro.Engine;
using Velkaro.Engine.Serialization;
using Velkaro.Engine.TileMaps;

namespace Velkaro.ActionGame;

/// <summary>
/// A map object's custom properties set the fields of the same names on the component its piece built. An unknown
/// property, or a value of the wrong type, is a warning naming the map file and the object id; that property is left out.
/// Stages and field rooms both place their objects this way.
/// </summary>
public static class MapObjectProperties
{
    public static void Apply(Component? tuned, TiledObject o, string mapFile)
    {
        foreach (var p in o.Properties.All)
        {
            if (tuned is null)
            {
                Log.Warning($"{mapFile}: object {o.Id} ({o.Class}) takes no properties; '{p.Name}' is ignored");
                continue;
            }
            if (!AsJson(p, out var value))
            {
                Log.Warning($"{mapFile}: object {o.Id} ({o.Class}) property '{p.Name}' is a {p.Type} property, which no field takes; it is ignored");
                continue;
            }
            object target = tuned;
            string field = p.Name;
            if (StageShatter.Claims(p.Name))
            {
                if (!StageShatter.Route(tuned, p.Name, value, out var shatter, out field))
                {
                    Log.Warning($"{mapFile}: object {o.Id} ({o.Class}) property '{p.Name}' needs a picture to break, and {o.Class} shows none; it is ignored");
                    continue;
                }
                if (shatter is null) continue;
                target = shatter;
            }
            switch (FieldByName.TrySet(target, field, value, out string? problem))
            {
                case FieldSetResult.UnknownField:
                    Log.Warning($"{mapFile}: object {o.Id} ({o.Class}) has the property '{p.Name}', which {o.Class} has no field for; it is ignored");
                    break;
                case FieldSetResult.WrongValue:
                    Log.Warning($"{mapFile}: object {o.Id} ({o.Class}) property '{p.Name}' has a value of the wrong type ({problem}); the field keeps {FieldValue(target, field)}");
                    break;
            }
        }
    }

    static string FieldValue(object c, string name) =>
        c.GetType().GetField(name)?.GetValue(c)?.ToString() ?? "its value";

    /// <summary>A property's value as JSON: numbers, true/false, strings (files as written); objects by id.</summary>
    static bool AsJson(TiledProperty p, out JsonElement value)
    {
        object? v = p.Type switch
        {
            TiledPropertyType.String or TiledPropertyType.File => p.Value as string ?? "",
            TiledPropertyType.Int or TiledPropertyType.Object => p.Value,
            TiledPropertyType.Float => p.Value,
            TiledPropertyType.Bool => p.Value,
            _ => null,
        };
        if (v is null)
        {
            value = default;
            return false;
        }
        value = JsonSerializer.SerializeToElement(v, v.GetType());
        return true;
    }
}
