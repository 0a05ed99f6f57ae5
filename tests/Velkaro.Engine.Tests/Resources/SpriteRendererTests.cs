/*
 * Checks how a sprite's pixel size, pivot and scale become local and world bounds, and how a
 * world's registry lists renderers and ranks sorting layers. Heroine supplies a 1 x 2 unit sprite
 * with its pivot at the feet. Tests that create game objects construct a World first; objects made
 * afterwards turn up in its registry without being handed to it.
 */
using System.Numerics;
using Velkaro.Engine.Graphics;

namespace Velkaro.Engine.Tests.Resources;

public class SpriteRendererTests
{
    /// <summary>
    /// 16 x 32 pixels at 16 per unit give 1 x 2 units.
    /// </summary>
    static Sprite Heroine() =>
        new("run_0", new Texture("heroine", null, 64, 64), new PixelRect(0, 0, 16, 32), new Vector2(0.5f, 0f), 16f);

    [Theory]
    [InlineData(false, false, -0.5f, 0f)]
    [InlineData(true, false, -0.5f, 0f)]  // centred in x: a mirror changes nothing
    [InlineData(false, true, -0.5f, -2f)] // feet pivot: flipped upside down it hangs below
    public void Flips_mirror_bounds_about_the_pivot(bool flipX, bool flipY, float x, float y) =>
        Assert.Equal(new AxisRect(x, y, 1f, 2f), Heroine().LocalBounds(flipX, flipY));

    [Fact]
    public void An_off_centre_pivot_moves_to_the_other_side_when_mirrored()
    {
        // The pivot lies 0.25 from the left edge of a one-unit sprite; mirrored, the remaining
        // 0.75 lies to the left.
        var s = new Sprite("s", new Texture("t", null, 16, 16), new PixelRect(0, 0, 16, 16), new Vector2(0.25f, 0.5f), 16f);
        Assert.Equal(new AxisRect(-0.25f, -0.5f, 1, 1), s.LocalBounds(false, false));
        Assert.Equal(new AxisRect(-0.75f, -0.5f, 1, 1), s.LocalBounds(true, false));
    }

    [Fact]
    public void World_bounds_follow_position_scale_and_rotation()
    {
        new World();
        var parent = new GameObject("Stage", new Vector3(10, 0, 0));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var go = new GameObject("Heroine", parent.Transform);
        go.Transform.LocalPosition = new Vector3(1, 1, 0);
        var r = go.AddComponent<SpriteRenderer>();
        Assert.Equal(new AxisRect(12, 2, 0, 0), r.WorldBounds); // no sprite: a point at the object

        r.Sprite = Heroine();
        // The parent doubles everything: the pivot is at 10 + 2 * 1 = 12, the left edge at 12 - 2
        // * 0.5 = 11.
        Assert.Equal(new AxisRect(11, 2, 2, 4), r.WorldBounds);

        go.Transform.LocalRotation = 90; // lying on its back: the 1 x 2 sprite becomes 2 x 1, to the left
        var b = r.WorldBounds;
        // The height of 4 now reaches left from 12 to 8, and the width of 2 straddles y = 2. Four
        // decimals allow for rounding in the rotation.
        Assert.Equal(8f, b.X, 4);
        Assert.Equal(1f, b.Y, 4);
        Assert.Equal(4f, b.Width, 4);
        Assert.Equal(2f, b.Height, 4);
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_listed_for_drawing()
    {
        var world = new World();
        var registry = RendererRegistry.Of(world);
        var go = new GameObject("Bomb");
        var r = go.AddComponent<SpriteRenderer>();
        Assert.Contains(r, registry.Sprites);
        go.SetActive(false);
        Assert.DoesNotContain(r, registry.Sprites);
        go.SetActive(true);
        r.Enabled = false;
        Assert.DoesNotContain(r, registry.Sprites);
        r.Enabled = true;
        EngineObject.Destroy(go);
        // The list is checked only after a tick, not straight after Destroy.
        world.Tick(0.016f);
        Assert.Empty(registry.Sprites);
    }

    [Fact]
    public void Sorting_layers_rank_in_the_order_the_game_gives()
    {
        var registry = RendererRegistry.Of(new World());
        // With no layers given, a name ranks 0, just as unknown and null names do later.
        Assert.Equal(0, registry.SortingLayerIndex("Player"));
        registry.SetSortingLayers(["Default", "Backgroiund", "Ground", "Player"]);
        Assert.Equal(3, registry.SortingLayerIndex("Player"));
        Assert.Equal(1, registry.SortingLayerIndex("Backgroiund"));
        Assert.Equal(0, registry.SortingLayerIndex("Nowhere"));
        Assert.Equal(0, registry.SortingLayerIndex(null));
    }
}
