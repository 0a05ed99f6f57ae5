/*
 * Paints the field's 16-pixel tiles in code and writes every picture together with a JSON tileset
 * that describes it. Build is the way in: it walks the Tiles table, has Draw paint each named
 * piece, packs the results into one sheet, and hands the same table to TileSet so that picture and
 * metadata agree on order. The two water looks come from Water and pass through TileSet as
 * one-tile sets. The painting methods return a fresh canvas on each call, so callers may draw on
 * top of the result.
 */
using System.Text;
using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Field;

/// <summary>
/// The field's top-down tiles: content/field/tiles/field.png + .tsj (8 x 3 tiles of 16 px, `solid` on walls, trees,
/// rocks and pillars), and the water in two looks, water_a and water_b, that the rooms swap to make it ripple.
/// </summary>
public static class FieldTileArt
{
    /// <summary>The tiles in id order, with whether they block.</summary>
    public static readonly (string Piece, bool Solid)[] Tiles =
    {
        ("grass", false), ("grass_tuft", false), ("flowers", false), ("path", false),
        ("stone", false), ("cave_floor", false), ("tree", true), ("bush", true),
        ("wall_top", true), ("wall", true), ("cave_wall_top", true), ("cave_wall", true),
        ("ice", false), ("carpet", false), ("marble", false), ("pillar", true),
        ("rock", true), ("fence", true), ("cave_rubble", false), ("stone_crack", false),
        ("sand", false), ("shore", false), ("torch_wall", true), ("cave_crystal", false),
    };

    /// <summary>
    /// A tile's index in the table is its id and also fixes its place on the sheet, so new tiles
    /// belong at the end; inserting one earlier renumbers those after it.
    /// </summary>
    public static void Build(Output output)
    {
        // The division rounds down, so the table length must stay a multiple of 8. With 24 tiles
        // both this and TileSet give 3 rows; with 25 this would still give 3 while TileSet, which
        // rounds up, would state 4.
        int cols = 8, rows = Tiles.Length / 8;
        var sheet = new Canvas(cols * 16, rows * 16);
        // Ids run left to right, then down: id 10, cave_wall_top, lands at column 2, row 1, which
        // is pixel (32, 16). A name that Draw has no case for throws here, before anything of the
        // field is written.
        for (int i = 0; i < Tiles.Length; i++) sheet.Blit(Draw(Tiles[i].Piece), (i % cols) * 16, (i / cols) * 16);
        output.Png("content/field/tiles/field.png", sheet);
        output.Text("content/field/tiles/field.tsj", TileSet("field", "field.png", cols, Tiles));
        Catalogue.Tiles.Add(new UiPicture("field tiles", sheet));
        foreach (var (name, phase) in new[] { ("water_a", 0), ("water_b", 1) })
        {
            var w = Water(phase);
            output.Png($"content/field/tiles/{name}.png", w);
            // Both sets hold a single solid tile with id 0 and the piece name "water", so swapping
            // one for the other changes the picture but neither the id nor the blocking.
            output.Text($"content/field/tiles/{name}.tsj", TileSet(name, name + ".png", 1, new[] { ("water", true) }));
        }
    }

    /// <summary>
    /// Writes the JSON by hand without escaping, so names and pieces must contain no quotes or
    /// backslashes. The image size is worked out from the tile count and columns, not read from the
    /// picture, so the caller has to pass the layout it really drew.
    /// </summary>
    static string TileSet(string name, string image, int columns, IReadOnlyList<(string Piece, bool Solid)> tiles)
    {
        // Rounds up so that a part-filled last row still counts: 24 tiles in 8 columns give 31 / 8
        // = 3, and 1 tile in 1 column gives 1.
        int rows = (tiles.Count + columns - 1) / columns;
        var sb = new StringBuilder();
        sb.Append("{\n  \"type\": \"tileset\",\n  \"version\": \"1.10\",\n  \"tiledversion\": \"1.10.2\",\n");
        sb.Append($"  \"name\": \"{name}\",\n  \"image\": \"{image}\",\n  \"imagewidth\": {columns * 16},\n  \"imageheight\": {rows * 16},\n");
        sb.Append($"  \"tilewidth\": 16,\n  \"tileheight\": 16,\n  \"columns\": {columns},\n  \"tilecount\": {tiles.Count},\n  \"margin\": 0,\n  \"spacing\": 0,\n  \"tiles\": [\n");
        for (int i = 0; i < tiles.Count; i++)
        {
            sb.Append($"    {{\"id\":{i}, \"properties\":[{{\"name\":\"piece\", \"type\":\"string\", \"value\":\"{tiles[i].Piece}\"}}");
            // The property is written only for blocking tiles; its absence stands for a tile that
            // can be walked on.
            if (tiles[i].Solid) sb.Append(", {\"name\":\"solid\", \"type\":\"bool\", \"value\":true}");
            sb.Append("]}");
            // JSON allows no comma after the last element, so the final tile gets only a line
            // break.
            sb.Append(i + 1 < tiles.Count ? ",\n" : "\n");
        }
        sb.Append("  ]\n}\n");
        return sb.ToString();
    }

    static Canvas Grass()
    {
        var c = new Canvas(16, 16);
        c.Fill(0, 0, 16, 16, Pal.Green);
        // A fixed scatter of lighter blades, so the meadow is not flat.
        int[] dots = { 2, 3, 9, 1, 13, 6, 5, 11, 11, 13, 7, 7, 1, 14, 14, 10 };
        // The array is read as x, y pairs, so its length must stay even. Each pair gives a blade
        // two pixels tall: 2, 3 paints (2, 3) and (2, 4). The largest y is 14, whose lower pixel
        // falls on row 15, the last one.
        for (int i = 0; i < dots.Length; i += 2)
        {
            c.Set(dots[i], dots[i + 1], Pal.Leaf);
            c.Set(dots[i], dots[i + 1] + 1, Pal.Leaf);
        }
        return c;
    }

    /// <summary>
    /// Paints one tile by name. Later calls cover earlier ones, so the order inside a case is the
    /// layering, from the ground up to the details. Names that share a case share a base and differ
    /// only in the extras tested by name.
    /// </summary>
    static Canvas Draw(string piece)
    {
        var c = new Canvas(16, 16);
        switch (piece)
        {
            case "grass": return Grass();
            case "grass_tuft":
                c = Grass();
                c.Fill(5, 8, 1, 4, Pal.Lime); c.Fill(7, 7, 1, 5, Pal.Lime); c.Fill(9, 8, 1, 4, Pal.Lime); c.Fill(4, 12, 7, 1, Pal.Pine);
                return c;
            case "flowers":
                c = Grass();
                foreach (var (x, y, col) in new[] { (3, 3, Pal.Pink), (11, 5, Pal.Yellow), (6, 11, Pal.White), (13, 12, Pal.Pink) })
                {
                    // Paints a five-pixel cross in the petal colour, then its centre again in
                    // orange; the orange has to come last or the petal colour would hide it.
                    c.Set(x, y, col); c.Set(x - 1, y, col); c.Set(x + 1, y, col); c.Set(x, y - 1, col); c.Set(x, y + 1, col); c.Set(x, y, Pal.Orange);
                }
                return c;
            case "path":
                c.Fill(0, 0, 16, 16, Pal.Sand);
                c.Set(3, 4, Pal.Tan); c.Set(10, 2, Pal.Tan); c.Set(12, 11, Pal.Tan); c.Set(5, 13, Pal.Tan); c.Set(8, 8, Pal.Cream);
                return c;
            case "sand":
                c.Fill(0, 0, 16, 16, Pal.Cream);
                c.Set(4, 5, Pal.Sand); c.Set(11, 9, Pal.Sand); c.Set(7, 13, Pal.Sand);
                return c;
            case "shore":
                c = Grass();
                c.Fill(0, 11, 16, 5, Pal.Sand);
                // Repaints the top row of the sand band, which covers rows 11 to 15, as a darker
                // edge against the grass.
                c.Fill(0, 11, 16, 1, Pal.Tan);
                return c;
            case "stone":
            case "stone_crack":
                // Big flagstones: a light face, a shadowed seam on the right and bottom, a few specks.
                c.Fill(0, 0, 16, 16, Pal.Silver);
                c.Fill(0, 15, 16, 1, Pal.Grey);
                c.Fill(15, 0, 1, 16, Pal.Grey);
                // Only 15 pixels wide, so the grey seam at x 15 keeps its top pixel.
                c.Fill(0, 0, 15, 1, Pal.White);
                c.Set(4, 5, Pal.Grey); c.Set(11, 9, Pal.Grey); c.Set(7, 12, Pal.White);
                // The two strokes share the point (6, 13), which makes them read as one bent
                // crack.
                if (piece == "stone_crack") { c.Line(3, 10, 6, 13, Pal.Grey); c.Line(6, 13, 9, 11, Pal.Grey); }
                return c;
            case "cave_floor":
            case "cave_rubble":
            case "cave_crystal":
                c.Fill(0, 0, 16, 16, Pal.Umber);
                c.Dither(0, 0, 16, 16, Pal.Umber, Pal.Brown);
                c.Fill(0, 0, 16, 16, Pal.Umber);
                c.Set(3, 3, Pal.Brown); c.Set(12, 5, Pal.Brown); c.Set(7, 12, Pal.Brown); c.Set(13, 14, Pal.Ink);
                if (piece == "cave_rubble") { c.Ellipse(3, 8, 5, 4, Pal.Grey); c.Ellipse(9, 3, 4, 3, Pal.Slate); }
                if (piece == "cave_crystal") { c.Fill(6, 5, 2, 6, Pal.Ice); c.Fill(8, 7, 2, 4, Pal.Sky); c.Set(6, 5, Pal.White); }
                return c;
            case "tree":
                c = Grass();
                // The trunk goes down before the crown, whose ovals then cover its top. The
                // largest oval ends at row 12, so rows 13 to 15 of the trunk stay in view.
                c.Fill(7, 11, 3, 5, Pal.Brown);
                c.Ellipse(1, 0, 14, 13, Pal.Pine);
                c.Ellipse(2, 0, 12, 11, Pal.Green);
                c.Ellipse(4, 1, 6, 5, Pal.Leaf);
                return c;
            case "bush":
                c = Grass();
                c.Ellipse(1, 3, 14, 12, Pal.Pine);
                c.Ellipse(2, 3, 12, 10, Pal.Green);
                c.Set(5, 6, Pal.Red); c.Set(10, 8, Pal.Red);
                return c;
            case "rock":
                c = Grass();
                c.Ellipse(1, 3, 14, 12, Pal.Slate);
                c.Ellipse(2, 3, 12, 10, Pal.Grey);
                c.Ellipse(4, 4, 5, 4, Pal.Silver);
                return c;
            case "fence":
                c = Grass();
                c.Fill(0, 5, 16, 2, Pal.Tan); c.Fill(0, 10, 16, 2, Pal.Tan);
                c.Fill(2, 3, 3, 12, Pal.Brown); c.Fill(11, 3, 3, 12, Pal.Brown);
                return c;
            case "wall_top":
                c.Fill(0, 0, 16, 16, Pal.Slate);
                c.Fill(1, 1, 14, 14, Pal.Grey);
                c.Dither(2, 2, 12, 12, Pal.Grey, Pal.Slate);
                return c;
            case "wall":
            case "torch_wall":
                c.Fill(0, 0, 16, 16, Pal.Grey);
                // Lays four courses of bricks, each 4 pixels high and 8 wide, with every second
                // course shifted by half a brick: joints fall at x 0 and 8 for y 0, and at x 4 and
                // 12 for y 4. Two bricks across and an even number of courses fill the 16 pixels,
                // so the pattern carries on into neighbouring wall tiles.
                for (int y = 0; y < 16; y += 4)
                {
                    c.Fill(0, y, 16, 1, Pal.Slate);
                    int off = (y / 4) % 2 == 0 ? 0 : 4;
                    for (int x = off; x < 16; x += 8) c.Fill(x, y, 1, 4, Pal.Slate);
                }
                // Comes after the bricks because the joints of the last course run down to row 15
                // and would otherwise cut through this base line.
                c.Fill(0, 15, 16, 1, Pal.Ink);
                if (piece == "torch_wall") { c.Fill(7, 7, 2, 5, Pal.Brown); c.Fill(6, 3, 4, 4, Pal.Orange); c.Fill(7, 4, 2, 2, Pal.Yellow); }
                return c;
            case "cave_wall_top":
                c.Fill(0, 0, 16, 16, Pal.Ink);
                c.Dither(0, 0, 16, 16, Pal.Ink, Pal.Umber);
                return c;
            case "cave_wall":
                c.Fill(0, 0, 16, 16, Pal.Brown);
                c.Ellipse(0, 0, 8, 7, Pal.Umber); c.Ellipse(7, 5, 9, 7, Pal.Umber); c.Ellipse(2, 10, 8, 6, Pal.Umber);
                c.Fill(0, 15, 16, 1, Pal.Ink);
                return c;
            case "ice":
                c.Fill(0, 0, 16, 16, Pal.Ice);
                c.Frame(0, 0, 16, 16, Pal.Sky);
                c.Line(3, 12, 8, 4, Pal.White); c.Line(9, 13, 12, 8, Pal.White);
                return c;
            case "carpet":
                c.Fill(0, 0, 16, 16, Pal.Red);
                c.Fill(0, 0, 16, 2, Pal.Yellow); c.Fill(0, 14, 16, 2, Pal.Yellow);
                c.Dither(4, 5, 8, 6, Pal.Red, Pal.Wine);
                return c;
            case "marble":
                c.Fill(0, 0, 16, 16, Pal.White);
                c.Frame(0, 0, 16, 16, Pal.Silver);
                c.Line(2, 5, 7, 9, Pal.Silver);
                return c;
            case "pillar":
                c.Fill(0, 0, 16, 16, Pal.White);
                c.Fill(3, 0, 10, 16, Pal.Silver);
                c.Fill(4, 0, 3, 16, Pal.White);
                // The two end caps are painted last, over the shaft, and stick out one pixel on
                // both sides: x 2 to 13 against the shaft's 3 to 12.
                c.Fill(2, 0, 12, 2, Pal.Grey); c.Fill(2, 14, 12, 2, Pal.Grey);
                return c;
        }
        // Reached only by a name without a case. The exception stops the run and carries the name
        // as its message, so a misspelt table entry cannot end up as an empty tile.
        throw new ArgumentException(piece);
    }

    static Canvas Water(int phase)
    {
        var c = new Canvas(16, 16);
        c.Fill(0, 0, 16, 16, Pal.Blue);
        // Ripples sit on rows 2, 7 and 12, two to a row and 8 pixels apart.
        for (int y = 2; y < 16; y += 5)
            for (int x = 0; x < 16; x += 8)
            {
                // Adding y staggers the rows, and the phase moves every ripple 4 pixels sideways.
                // On row 2 they start at x 2 and 10 in phase 0, and at x 6 and 14 in phase 1.
                int o = (x + y + phase * 4) % 16;
                c.Fill(o, y, 3, 1, Pal.Sky);
                // The trailing pixel sits one row lower and wraps round the tile: a ripple
                // starting at 15 has its tail at x 2.
                c.Set((o + 3) % 16, y + 1, Pal.Sky);
            }
        // The glint jumps from x 3 to x 10 between the phases; both spots are clear of that
        // phase's ripples on row 7.
        c.Set((3 + phase * 7) % 16, 7, Pal.Ice);
        return c;
    }
}
