using System.Globalization;

namespace Velkaro.Engine.TileMaps;

/// <summary>Colours as the map editor writes them: "#RRGGBB" or "#AARRGGBB" (alpha first, unlike our data files).</summary>
public static class TiledColor
{
    public static Color Parse(string text)
    {
        string h = text.Trim().TrimStart('#');
        if ((h.Length != 6 && h.Length != 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw new FormatException($"'{text}' is not a #RRGGBB or #AARRGGBB colour");
        uint a = h.Length == 8 ? v >> 24 : 0xFF;
        return new Color(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, a / 255f);
    }
}
