/*
 * Paints one tile sheet per look and writes it as a PNG with a Tiled tileset beside it. Pieces
 * fixes the tile order, and an index in that array is at once the cell on the sheet and the tile
 * id in the JSON, so Build hands the same array to its painting loop and to Tsj. Paint chooses the
 * painter by kind. Build also adds the finished sheet to Catalogue.Tiles and Sheets, so code that
 * reads Sheets has to run after it.
 */
using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Tiles;

/// <summary>
/// content/tiles/&lt;look&gt;.png (8 columns of 16x16 tiles) and the Tiled tileset .tsj beside
/// it. Every tile carries a "piece" name; solid pieces carry "solid": true and the planks
/// "oneway": true.
/// </summary>
public static class TileSetArt
{
    private const int Columns = 8;

    /// <summary>The finished tile images by look, for the sample scenes of the contact sheet.</summary>
    public static readonly Dictionary<string, Canvas> Sheets = new();

    /// <summary>
    /// Steers two places: Paint picks the painter by it, and Tsj writes the "solid" flag for Solid
    /// and the "oneway" flag for OneWay. Decoration and Back tiles get the piece name alone.
    /// </summary>
    private enum Kind { Solid, OneWay, Decoration, Back }

    /// <summary>
    /// Open is read for Solid pieces only, and Art for Decoration pieces only; Paint ignores them
    /// on other kinds.
    /// </summary>
    private sealed record Piece(string Name, Kind Kind, Open Open = Open.None, string? Art = null);

    /// <summary>The tile order, the same for every look, so maps can swap looks by swapping the tileset.</summary>
    private static Piece[] Pieces(Look look)
    {
        // These 24 entries take ids 0 to 23, three full rows of the sheet. Moving or inserting one
        // shifts the ids after it, and with them what a map built on those ids shows.
        var list = new List<Piece>
        {
            new("top_left", Kind.Solid, Open.Top | Open.Left),
            new("top", Kind.Solid, Open.Top),
            new("top_right", Kind.Solid, Open.Top | Open.Right),
            new("column_top", Kind.Solid, Open.Top | Open.Left | Open.Right),
            new("row_left", Kind.Solid, Open.Top | Open.Bottom | Open.Left),
            new("row", Kind.Solid, Open.Top | Open.Bottom),
            new("row_right", Kind.Solid, Open.Top | Open.Bottom | Open.Right),
            new("single", Kind.Solid, Open.Top | Open.Bottom | Open.Left | Open.Right),

            new("left", Kind.Solid, Open.Left),
            new("fill", Kind.Solid),
            new("right", Kind.Solid, Open.Right),
            new("column", Kind.Solid, Open.Left | Open.Right),
            new("inner_top_left", Kind.Solid, Open.InnerTopLeft),
            new("inner_top_right", Kind.Solid, Open.InnerTopRight),
            new("oneway_left", Kind.OneWay),
            new("oneway", Kind.OneWay),

            new("bottom_left", Kind.Solid, Open.Bottom | Open.Left),
            new("bottom", Kind.Solid, Open.Bottom),
            new("bottom_right", Kind.Solid, Open.Bottom | Open.Right),
            new("column_bottom", Kind.Solid, Open.Bottom | Open.Left | Open.Right),
            new("inner_bottom_left", Kind.Solid, Open.InnerBottomLeft),
            new("inner_bottom_right", Kind.Solid, Open.InnerBottomRight),
            new("oneway_right", Kind.OneWay),
            new("oneway_single", Kind.OneWay),
        };
        // Decorations start at id 24 and the two back walls follow, so the back wall ids depend on
        // how many decorations the look has: with six, back_wall is 30 and back_wall_dark 31.
        foreach (var (name, art) in Decorations.For(look)) list.Add(new(name, Kind.Decoration, Art: art));
        list.Add(new("back_wall", Kind.Back));
        list.Add(new("back_wall_dark", Kind.Back));
        return list.ToArray();
    }

    public static void Build(Output output)
    {
        foreach (var look in Look.All)
        {
            var pieces = Pieces(look);
            // Rounds up so that a part-filled last row still gets its space: 32 pieces give 39 / 8
            // = 4 rows, 33 give 40 / 8 = 5.
            int rows = (pieces.Length + Columns - 1) / Columns;
            var sheet = new Canvas(Columns * TilePainter.T, rows * TilePainter.T);
            for (int i = 0; i < pieces.Length; i++)
                sheet.Blit(Paint(look, pieces[i]), (i % Columns) * TilePainter.T, (i / Columns) * TilePainter.T);
            output.Png($"content/tiles/{look.Name}.png", sheet);
            output.Text($"content/tiles/{look.Name}.tsj", Tsj(look, pieces, sheet));
            Catalogue.Tiles.Add(new UiPicture($"tiles/{look.Name}", sheet));
            Sheets[look.Name] = sheet;
        }
    }

    /// <summary>
    /// The two plank flags mark the end pieces: oneway_left gives true and false, oneway_single
    /// gives true twice, and oneway gives false twice. A kind without an arm of its own would be
    /// painted as a back wall.
    /// </summary>
    private static Canvas Paint(Look look, Piece p) => p.Kind switch
    {
        Kind.Solid => TilePainter.Solid(look, p.Open),
        Kind.OneWay => TilePainter.Plank(look, p.Name is "oneway_left" or "oneway_single", p.Name is "oneway_right" or "oneway_single"),
        Kind.Decoration => Decorations.Draw(p.Art!),
        _ => BackWall(look, p.Name == "back_wall_dark"),
    };

    /// <summary>A dimmed fill for walls behind the play layer: same texture, darker, never solid.</summary>
    private static Canvas BackWall(Look look, bool dark)
    {
        var c = TilePainter.Solid(look, Open.None);
        // Steps the shades down by one: FillLight becomes Fill and Fill becomes FillDark. The dark
        // variant also turns the remaining colours to Ink, while the plain one keeps them, so
        // there Fill and FillDark merge.
        c.MapColours(p => p == look.FillLight ? look.Fill : dark ? (p == look.Fill ? look.FillDark : Pal.Ink) : (p == look.Fill ? look.FillDark : p));
        return c;
    }

    private static string Tsj(Look look, Piece[] pieces, Canvas sheet)
    {
        var j = new Json();
        j.Open('{');
        j.Prop("type", "tileset").Prop("version", "1.10").Prop("tiledversion", "1.10.2");
        j.Prop("name", look.Name);
        j.Prop("image", $"{look.Name}.png").Prop("imagewidth", sheet.Width).Prop("imageheight", sheet.Height);
        j.Prop("tilewidth", TilePainter.T).Prop("tileheight", TilePainter.T);
        // The count is of pieces, not cells, so empty cells at the end of the last row get no id.
        j.Prop("columns", Columns).Prop("tilecount", pieces.Length).Prop("margin", 0).Prop("spacing", 0);
        j.Key("tiles").Open('[');
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            j.Item().Open('{', inline: true).Prop("id", i);
            j.Key("properties").Open('[');
            j.Item().Open('{').Prop("name", "piece").Prop("type", "string").Prop("value", p.Name).Close('}');
            if (p.Kind == Kind.Solid) j.Item().Open('{').Prop("name", "solid").Prop("type", "bool").Prop("value", true).Close('}');
            if (p.Kind == Kind.OneWay) j.Item().Open('{').Prop("name", "oneway").Prop("type", "bool").Prop("value", true).Close('}');
            j.Close(']');
            j.Close('}', endInline: true);
        }
        j.Close(']');
        j.Close('}');
        return j.ToString();
    }
}
