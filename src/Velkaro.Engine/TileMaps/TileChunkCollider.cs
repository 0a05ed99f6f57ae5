namespace Velkaro.Engine.TileMaps;

/// <summary>
/// Marks a child object of a map that carries one collision chunk's shapes, so stage code can find "every tile
/// chunk below this object" (to turn its shapes into one-way floors, for instance) with GetComponentsInChildren.
/// </summary>
public sealed class TileChunkCollider : Component
{
    public TileCollisionChunk Chunk { get; internal set; } = null!;
}
