using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Tiles;

/// <summary>
/// A tiny test stage per look, drawn from the real tiles over the real backgrounds, so the
/// contact sheet shows that edges, corners and planks join (review only, not content).
/// </summary>
public static class SampleScene
{
    // Piece letters: 7 8 9 top row / 4 5 6 middle / 1 2 3 bottom, = plank, c column, s single, i/j inner corners.
    private const string Map = """
        ....................
        ....................
        ...........789......
        ....<==>...4j9......
        ...........456......
        ..s...<>...4569.....
        .........7.4556.<=>.
        799......4i5556.....
        456..c...4555566....
        4i889999995555i89...
        """;

    public static Canvas Draw(Look look, Canvas tiles, Canvas[] backgrounds)
    {
        var rows = PixelMap.Rows(Map);
        var c = new Canvas(320, rows.Length * 16);
        foreach (var b in backgrounds) c.Blit(b, 0, c.Height - 180);
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
            {
                int id = rows[y][x] switch
                {
                    '7' => 0, '8' => 1, '9' => 2, 's' => 7, '4' => 8, '5' => 9, '6' => 10, 'c' => 3,
                    '1' => 16, '2' => 17, '3' => 18, 'i' => 12, 'j' => 13, '<' => 14, '=' => 15, '>' => 22,
                    _ => -1,
                };
                if (id < 0) continue;
                c.Blit(tiles.Crop((id % 8) * 16, (id / 8) * 16, 16, 16), x * 16, y * 16);
            }
        return c;
    }
}
