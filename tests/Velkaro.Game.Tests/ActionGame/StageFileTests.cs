using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Physics;
using Velkaro.Engine.Resources;
using Velkaro.Engine.TileMaps;

namespace Velkaro.Game.Tests.ActionGame;

/// <summary>
/// Every shipped stage file builds cleanly: no warning, one start, something to beat (or a tutorial to lead it), a boundary round the whole
/// map, and every gimmick from a piece the registry knows. (That every enemy can be reached is shown by the
/// whole-play scripts, which clear each stage.)
/// </summary>
public class StageFileTests
{
    public static IEnumerable<object[]> StageFiles()
    {
        Velkaro.Game.Tests.Core.ShippedContent.Use();
        var catalogue = (StageCatalogue)new GameResourceStore().Load(StageCatalogue.ResourcePath)!;
        foreach (var group in catalogue.StageGroupList)
            foreach (string name in group.StageList)
                if (Resources.ResolvePath(StageTemplates.StageFolder + "/" + name, ".tmj") is not null)
                    yield return new object[] { name };
    }

    [Theory]
    [MemberData(nameof(StageFiles))]
    public void A_stage_file_builds_without_a_warning_with_one_start_an_enemy_and_a_boundary_round_the_map(string name)
    {
        using var w = new PlayWorld();
        var map = Resources.Load<TileMap>(StageTemplates.StageFolder + "/" + name)!;
        var root = StageTemplates.Build(name, map);
        Assert.DoesNotContain(w.LogLines, l => l.Level != LogLevel.Message);

        int starts = 0;
        foreach (var layer in map.ObjectLayers())
            foreach (var o in layer.Objects)
            {
                if (o.Class == "PlayerStart") starts++;
                Assert.True(StageTemplates.Pieces.Knows(o.Class), $"{name}: object {o.Id} of class '{o.Class}'");
            }
        Assert.Equal(1, starts);
        Assert.NotNull(root.GetComponent<Stage>()!.PlayerStart);
        // A tutorial is cleared by its lesson, not by beating enemies; every other stage has something to beat.
        var stage = root.GetComponent<Stage>()!;
        Assert.Equal(map.Class.Length == 0 ? nameof(Stage) : map.Class, stage.GetType().Name);
        if (stage is not Tutorial) Assert.NotEmpty(root.GetComponentsInChildren<Orc>());

        var infield = root.GetComponentInChildren<Infield>();
        Assert.NotNull(infield);
        var box = infield!.GetComponent<BoxCollider2D>()!;
        var mapSize = new System.Numerics.Vector2(map.Width * map.TileWidth, map.Height * map.TileHeight) / map.TileWidth;
        // The map spans world x 0..width and y 0..height (one unit a tile); the boundary must hold it with room.
        Assert.True(box.Offset.X - box.Size.X / 2 < 0 && box.Offset.X + box.Size.X / 2 > mapSize.X, $"{name}: the boundary is not wider than the map");
        Assert.True(box.Offset.Y - box.Size.Y / 2 < 0 && box.Offset.Y + box.Size.Y / 2 > mapSize.Y, $"{name}: the boundary is not taller than the map");
    }
}
