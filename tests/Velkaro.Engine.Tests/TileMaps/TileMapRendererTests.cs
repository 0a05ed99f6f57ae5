/*
 * Checks how a loaded tile map turns into a renderer's chunks, cells, sprites and collision boxes,
 * and how these change afterwards through tileset swaps, colliders and disabling. Build sets up a
 * world and a renderer, either from the shared stage.tmj or from a small map parsed out of inline
 * JSON. The tests then read the result through the layers and their chunks, or through the
 * collision chunks, which Boxes flattens into world rectangles. Expected boxes are compared in
 * order, so a change of merge or chunk order fails tests even when the covered area stays the
 * same.
 */
using System.Numerics;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.TileMaps;

namespace Velkaro.Engine.Tests.TileMaps;

public class TileMapRendererTests
{
    /// <summary>
    /// Null options are handed on as they are, which leaves chunk size and collision rules to the
    /// renderer's defaults. Without a map the stage fixture is loaded again on each call.
    /// </summary>
    static TileMapRenderer Build(TileMapBuildOptions? options = null, TileMap? map = null)
    {
        // Nothing keeps this instance; tests that need the world reach it through World.Current
        // after the build.
        new World();
        var go = new GameObject("Stage");
        var r = go.AddComponent<TileMapRenderer>();
        r.Build(map ?? TileMapLoader.Load(Fixture.Path("stage.tmj")), options);
        return r;
    }

    /// <summary>
    /// Flattens the boxes of one layer and one kind, in the order of the collision chunks and then
    /// of each chunk's own list. A name that matches nothing also gives an empty list, so an empty
    /// result alone does not prove that the layer exists.
    /// </summary>
    static List<AxisRect> Boxes(TileMapRenderer r, string layer, bool oneWay) =>
        r.CollisionChunks.Where(c => c.LayerName == layer && c.OneWay == oneWay).SelectMany(c => c.Boxes).ToList();

    [Fact]
    public void Tile_layers_become_chunks_of_sprite_cells_on_the_map_grid()
    {
        var r = Build(new TileMapBuildOptions { ChunkSize = 4 });
        Assert.Equal(new[] { "Ground", "Deco", "Through" }, r.Layers.Select(l => l.Name));
        var ground = r.FindLayer("Ground")!;
        // 6 x 4 tiles in chunks of 4: two chunks side by side, the right one 2 columns wide.
        Assert.Equal(new[] { (0, 0, 4, 4), (1, 0, 2, 4) }, ground.Chunks.Select(c => (c.ChunkX, c.ChunkY, c.Columns, c.Rows)));
        // Map columns 0 to 3 hold 0, 2, 2 and 4 tiles from the top row down, which makes 8 of the
        // layer's 12.
        Assert.Equal(8, ground.FindChunk(0, 0)!.TileCount);
        var right = ground.FindChunk(1, 0)!;
        Assert.Equal(new AxisRect(4, 0, 2, 4), right.Bounds);

        // Cell indices count from the chunk's own top-left, so column 0 here is map column 4. Gid
        // 2 less the tileset's first gid of 1 gives local id 1, the second 16 px tile of the
        // sheet, hence a sprite rectangle that starts at x = 16.
        ref readonly var flipped = ref right.CellAt(0, 2); // map cell (4, 2): gid 2, mirrored
        Assert.Equal((1, TileFlip.Horizontal), (flipped.LocalId, flipped.Flip));
        Assert.Equal(new PixelRect(16, 0, 16, 16), flipped.Sprite!.Rect);
        Assert.Equal(Vector2.Zero, flipped.Sprite.Pivot);
        Assert.Equal(Vector2.One, flipped.Sprite.Size); // one tile, one unit
        // Row 2 of 4 has one row beneath it, so its lower edge is at y = 4 - 1 - 2 = 1.
        Assert.Equal(new Vector2(4, 1), right.CellPosition(0, 2));
        Assert.True(right.CellAt(0, 0).IsEmpty);

        var deco = r.FindLayer("Deco")!;
        // The layer mixes tilesets: this cell belongs to the second one while others use the
        // first, so the tileset has to be known per cell.
        var turned = deco.FindChunk(0, 0)!.CellAt(3, 3);
        Assert.Equal("props", turned.TileSet!.Name);
        Assert.Equal(TileFlip.Diagonal | TileFlip.Horizontal, turned.Flip);
        Assert.Equal(0.5f, deco.Opacity);
        Assert.Equal(new AxisRect(0, 0, 6, 4), r.LocalBounds);
    }

    [Fact]
    public void Solid_and_one_way_tiles_merge_into_separate_boxes_in_world_units()
    {
        // No chunk size is given, and the floor is expected as one box 6 wide. A default below the
        // map's 6 columns would cut it and fail this test.
        var r = Build();
        // Ground rows from the top: ......, .==..., ##..##, ######  (= one-way, # solid)
        Assert.Equal(new[] { new AxisRect(0, 1, 2, 1), new AxisRect(4, 1, 2, 1), new AxisRect(0, 0, 6, 1) }, Boxes(r, "Ground", false));
        // The pair lies directly above a solid tile in column 1 and still does not join it,
        // because the two kinds are merged separately.
        Assert.Equal(new[] { new AxisRect(1, 2, 2, 1) }, Boxes(r, "Ground", true));
        // Decorations: the layer says collision false; the through layer's tiles have no collision of their own.
        Assert.Empty(Boxes(r, "Deco", false).Concat(Boxes(r, "Deco", true)));
        Assert.DoesNotContain(r.CollisionChunks, c => c.LayerName == "Through");
    }

    [Fact]
    public void Boxes_do_not_cross_chunk_edges()
    {
        // On the right, columns 4 and 5 are solid in both lower rows, so runs of equal width grow
        // into a 2 x 2 box. On the left the upper run is 2 wide and the floor 4, so they stay two
        // boxes.
        var r = Build(new TileMapBuildOptions { ChunkSize = 4 });
        // The floor is cut at the chunk edge (x = 4); in the right chunk the two rows are one block.
        Assert.Equal(new[] { new AxisRect(0, 1, 2, 1), new AxisRect(0, 0, 4, 1), new AxisRect(4, 0, 2, 2) }, Boxes(r, "Ground", false));
        // A collision chunk holds one kind, solid listed before one-way. The right chunk has no
        // one-way tiles, so there is no (1, 0, true) entry.
        Assert.Equal(new[] { (0, 0, false), (0, 0, true), (1, 0, false) },
            r.CollisionChunks.Where(c => c.LayerName == "Ground").Select(c => (c.ChunkX, c.ChunkY, c.OneWay)));
    }

    [Fact]
    public void A_layer_named_as_the_pass_through_floor_makes_all_its_tiles_one_way()
    {
        // These tiles bring no collision of their own, so the box comes from the layer's name
        // alone.
        var r = Build(new TileMapBuildOptions { OneWayLayerNames = new HashSet<string> { "Through" } });
        Assert.True(r.FindLayer("Through")!.OneWay);
        Assert.Equal(new[] { new AxisRect(2, 3, 2, 1) }, Boxes(r, "Through", true));
        Assert.Empty(Boxes(r, "Through", false));
    }

    /// <summary>
    /// The tiles carry no properties, so collision can only come from the layer. The two neighbours
    /// merge, which is why a count of 1 covers both cells.
    /// </summary>
    [Theory]
    [InlineData("""[{"name":"oneway","type":"bool","value":true}]""", 0, 1)]
    [InlineData("""[{"name":"collision","type":"bool","value":true}]""", 1, 0)]
    [InlineData("""[{"name":"collision","type":"bool","value":false}]""", 0, 0)]
    [InlineData("[]", 0, 0)]
    public void Layer_properties_decide_collision_of_plain_tiles(string properties, int solidBoxes, int oneWayBoxes)
    {
        var json = $$"""
            {"type":"map","orientation":"orthogonal","width":2,"height":1,"tilewidth":16,"tileheight":16,
             "tilesets":[{"firstgid":1,"name":"t","image":"t.png","imagewidth":16,"imageheight":16,"tilewidth":16,"tileheight":16,"columns":1,"tilecount":1}],
             "layers":[{"type":"tilelayer","name":"L","width":2,"height":1,"data":[1,1],"properties":{{properties}}}]}
            """;
        var r = Build(map: TileMapLoader.Parse(json, "/stages/p.tmj"));
        Assert.Equal(solidBoxes, Boxes(r, "L", false).Count);
        Assert.Equal(oneWayBoxes, Boxes(r, "L", true).Count);
        // Guarded because two of the cases leave no box to index.
        if (solidBoxes + oneWayBoxes > 0) Assert.Equal(new AxisRect(0, 0, 2, 1), r.CollisionChunks[0].Boxes[0]);
    }

    [Fact]
    public void Layer_offsets_move_cells_and_boxes_in_world_units()
    {
        // Group and layer each carry an offset, so their sum is tested: 16 px right is +1 unit, 8
        // px down is -8 / 16 = -0.5.
        var json = """
            {"type":"map","orientation":"orthogonal","width":2,"height":2,"tilewidth":16,"tileheight":16,
             "tilesets":[{"firstgid":1,"name":"t","image":"t.png","imagewidth":16,"imageheight":16,"tilewidth":16,"tileheight":16,"columns":1,"tilecount":1,
                          "tiles":[{"id":0,"properties":[{"name":"solid","type":"bool","value":true}]}]}],
             "layers":[{"type":"group","name":"G","offsetx":16,"layers":[
                {"type":"tilelayer","name":"L","width":2,"height":2,"offsety":8,"data":[0,0,1,0]}]}]}
            """;
        var r = Build(map: TileMapLoader.Parse(json, "/stages/o.tmj"));
        var layer = r.FindLayer("L")!;
        Assert.Equal(new Vector2(1, -0.5f), layer.Offset); // editor y down is our y down too, hence negative
        Assert.Equal(new Vector2(1, -0.5f), layer.Chunks[0].CellPosition(0, 1));
        Assert.Equal(new[] { new AxisRect(1, -0.5f, 1, 1) }, Boxes(r, "L", false));
    }

    [Fact]
    public void Swapping_a_tileset_reskins_its_cells_and_keeps_the_others()
    {
        var r = Build(new TileMapBuildOptions { ChunkSize = 4 });
        var map = r.Map!;
        var blocks = map.TileSets[0].TileSet;
        var props = map.TileSets[1].TileSet;
        // 64 x 32 px holds the same 4 x 2 tiles as the blocks sheet, so each local id keeps its
        // rectangle.
        var night = blocks.WithTexture(new Texture("blocks_night", null, 64, 32));

        int changed = r.SwapTileset(blocks, night);

        Assert.Equal(16, changed); // 12 ground tiles, 2 decorations of the blocks set, 2 tiles of the through layer
        var cell = r.FindLayer("Ground")!.FindChunk(1, 0)!.CellAt(0, 2);
        Assert.Same(night, cell.TileSet);
        Assert.Equal("blocks_night", cell.Sprite!.Texture.Name);
        Assert.Equal((1, TileFlip.Horizontal), (cell.LocalId, cell.Flip));
        Assert.Same(props, r.FindLayer("Deco")!.FindChunk(0, 0)!.CellAt(3, 3).TileSet);
        // The chunk's list of tilesets has to follow its cells, with no entry left for the old
        // one.
        Assert.Equal(new[] { night }, r.FindLayer("Ground")!.FindChunk(0, 0)!.TileSets);
        Assert.Equal(0, r.SwapTileset(blocks, night)); // nothing left drawn from the old one
    }

    [Fact]
    public void A_chunk_alone_can_take_another_atlas()
    {
        var r = Build(new TileMapBuildOptions { ChunkSize = 4 });
        var blocks = r.Map!.TileSets[0].TileSet;
        var lit = blocks.WithTexture(new Texture("lit", null, 64, 32));
        var ground = r.FindLayer("Ground")!;
        // The right chunk has two tiles in each of its lower rows, so 4 cells change; its
        // neighbour keeps the old set.
        Assert.Equal(4, ground.FindChunk(1, 0)!.SwapTileset(blocks, lit));
        Assert.Same(blocks, ground.FindChunk(0, 0)!.CellAt(0, 3).TileSet);
        Assert.Same(lit, ground.FindChunk(1, 0)!.CellAt(1, 3).TileSet);
    }

    /// <summary>
    /// Records each chunk with the object made for it and creates no collider, so the calls can be
    /// checked without physics.
    /// </summary>
    sealed class RecordingFactory : ITileColliderFactory
    {
        public List<(TileCollisionChunk chunk, GameObject go)> Calls { get; } = new();
        public void CreateColliders(TileCollisionChunk chunk, GameObject chunkObject) => Calls.Add((chunk, chunkObject));
    }

    [Fact]
    public void Colliders_are_made_per_chunk_on_marked_children_of_the_map()
    {
        var r = Build(new TileMapBuildOptions { ChunkSize = 4 });
        var factory = new RecordingFactory();
        var made = r.CreateColliders(factory);

        // One call per collision chunk, in the same order. The solid and one-way chunks at (0, 0)
        // get separate objects, as each object's marker must name its own chunk.
        Assert.Equal(r.CollisionChunks, factory.Calls.Select(c => c.chunk));
        Assert.All(factory.Calls, c =>
        {
            Assert.Same(r.Transform, c.go.Transform.Parent);
            Assert.Equal(Vector3.Zero, c.go.Transform.LocalPosition);
            Assert.Same(c.chunk, c.go.GetComponent<TileChunkCollider>()!.Chunk);
        });
        var markers = r.GameObject.GetComponentsInChildren<TileChunkCollider>();
        Assert.Equal(made.Count, markers.Length);
        Assert.Single(markers, m => m.Chunk.OneWay);

        // Building the colliders again replaces the old children at the end of the frame.
        r.CreateColliders(factory);
        // The old children may still be counted beside the new ones until this tick has run.
        World.Current.Tick(0.016f);
        Assert.Equal(made.Count, r.GameObject.GetComponentsInChildren<TileChunkCollider>().Length);
    }

    [Fact]
    public void Cells_with_ids_no_tileset_owns_stay_empty_with_one_warning()
    {
        var json = """
            {"type":"map","orientation":"orthogonal","width":3,"height":1,"tilewidth":16,"tileheight":16,
             "tilesets":[{"firstgid":1,"name":"t","image":"t.png","imagewidth":16,"imageheight":16,"tilewidth":16,"tileheight":16,"columns":1,"tilecount":1}],
             "layers":[{"type":"tilelayer","name":"L","width":3,"height":1,"data":[7,1,9]}]}
            """;
        // Capturing starts before the parse, so a warning is seen whether parsing or building
        // writes it.
        using var log = new LogCapture();
        var r = Build(map: TileMapLoader.Parse(json, "/stages/bad.tmj"));
        Assert.Equal(1, r.FindLayer("L")!.Chunks[0].TileCount);
        // Ids 7 and 9 both lie outside the tileset, which owns gid 1 alone, yet they must share
        // one warning instead of giving one per cell.
        Assert.Single(log.Warnings, w => w.Contains("no tileset owns"));
    }

    [Fact]
    public void Enabled_renderers_are_listed_for_drawing()
    {
        var r = Build();
        var registry = RendererRegistry.Of(World.Current);
        Assert.Contains(r, registry.TileMaps);
        // The registry has to follow at once, as no tick runs before the next check.
        r.Enabled = false;
        Assert.DoesNotContain(r, registry.TileMaps);
    }
}
