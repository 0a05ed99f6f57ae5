using Velkaro.Engine;
using Velkaro.Engine.Physics;
using Velkaro.Engine.TileMaps;

namespace Velkaro.ActionGame;

/// <summary>
/// Collision of a stage map: solid chunks on the map layer, pass-through chunks on the pass-through layer with a
/// one-way effector, so she jumps up through a plank and lands on it, and drops through it by letting go of it.
/// </summary>
public sealed class PlayTileColliders : ITileColliderFactory
{
    public static readonly PlayTileColliders Instance = new();

    public void CreateColliders(TileCollisionChunk chunk, GameObject chunkObject)
    {
        chunkObject.Layer = chunk.OneWay ? LayerID.MapThrough : LayerID.Map;
        foreach (var box in chunk.Boxes)
        {
            var shape = chunkObject.AddComponent<BoxCollider2D>();
            shape.Size = new(box.Width, box.Height);
            shape.Offset = box.Center;
            shape.Material = PlayMaterials.Slippery;
            if (chunk.OneWay) shape.UsedByEffector = true;
        }
        if (chunk.OneWay) chunkObject.AddComponent<PlatformEffector2D>();
    }
}
