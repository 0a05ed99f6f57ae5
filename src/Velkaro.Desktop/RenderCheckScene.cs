using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Resources;
using Velkaro.Engine.TileMaps;

namespace Velkaro.Desktop;

/// <summary>
/// "RenderCheck": a still scene that puts every kind of thing the host draws on screen (tiles, sprites,
/// mirrored sprites), so a screenshot shows at a glance whether drawing works on this machine.
/// </summary>
public static class RenderCheckScene
{
    public const string Name = "RenderCheck";

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    static void Build(Engine.Scenes.Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(10, 5.625f, -10);
        cameraObject.AddComponent<Camera>();

        var tiles = Resources.Load<TileSet>("tiles/meadow.tsj");
        if (tiles is not null)
        {
            // A floor of solid ground two tiles deep, and a plank floor above it.
            for (int x = 0; x < 20; x++)
            {
                Tile(tiles, 1, x, 1);
                Tile(tiles, 9, x, 0);
            }
            for (int x = 6; x < 12; x++) Tile(tiles, 15, x, 4);
        }

        var heroine = Resources.Load<SpriteSheet>("sprites/heroine");
        var orc = Resources.Load<SpriteSheet>("sprites/orc");
        var bomb = Resources.Load<SpriteSheet>("sprites/bomb");
        Put(heroine, "idle_0", new Vector3(4, 2, 0), false);
        Put(heroine, "run_2", new Vector3(7, 5, 0), true);
        Put(orc, "walk_0", new Vector3(14, 2, 0), true);
        Put(bomb, "lit_0", new Vector3(10, 3, 0), false);
    }

    static void Tile(TileSet set, int id, int x, int y)
    {
        var sprite = set.GetSprite(id, set.TileWidth);
        if (sprite is null) return;
        var go = new GameObject($"tile{x}_{y}");
        go.Transform.Position = new Vector3(x, y, 0);
        go.AddComponent<SpriteRenderer>().Sprite = sprite;
    }

    static void Put(SpriteSheet? sheet, string frame, Vector3 at, bool mirrored)
    {
        var sprite = sheet?.GetSprite(frame);
        if (sprite is null) return;
        var go = new GameObject(frame);
        go.Transform.Position = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.FlipX = mirrored;
        r.SortingOrder = 10;
    }
}
