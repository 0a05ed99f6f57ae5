using Velkaro.Engine;
using Velkaro.Engine.Physics;
using Velkaro.Engine.TileMaps;

namespace Velkaro;

/// <summary>A room's walls, trees and water from its tiles: solid boxes on the map layer.</summary>
public sealed class FieldTileColliders : ITileColliderFactory
{
    public static readonly FieldTileColliders Instance = new();

    public void CreateColliders(TileCollisionChunk chunk, GameObject chunkObject)
    {
        chunkObject.Layer = FieldLayers.Map;
        foreach (var box in chunk.Boxes)
        {
            var shape = chunkObject.AddComponent<BoxCollider2D>();
            shape.Size = new(box.Width, box.Height);
            shape.Offset = box.Center;
        }
    }
}
