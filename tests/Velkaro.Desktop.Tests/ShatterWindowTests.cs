namespace Velkaro.Desktop.Tests;

/// <summary>Broken sprites in a real window: the shards are drawn, spread out from where the sprite stood.</summary>
public class ShatterWindowTests
{
    [Fact]
    public void Half_way_through_a_shatter_the_shards_are_on_screen_away_from_where_the_sprite_was()
    {
        var image = WindowTests.Screenshot(ShatterCheckScene.Name, out _, out _, ShatterCheckScene.HalfWayFrame);
        var (bx, by, bw, bh) = ShatterCheckScene.BlockOnScreen;
        int inside = 0, outside = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                int i = (y * image.Width + x) * 4;
                // The block's cyan, give or take a little fading.
                if (image.Data[i] > 60 || image.Data[i + 1] < 200 || image.Data[i + 2] < 200) continue;
                if (x >= bx && x < bx + bw && y >= by && y < by + bh) inside++; else outside++;
            }
        int whole = bw * bh;
        Assert.True(inside + outside > whole / 2, $"only {inside + outside} block pixels on screen of {whole}");
        Assert.True(outside > inside, $"{outside} block pixels have flown out, {inside} are still where it stood");
        Assert.True(inside < whole / 2, $"the block still stands: {inside} of its {whole} pixels");
    }
}
