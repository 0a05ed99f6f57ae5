namespace Velkaro.Engine.TileMaps;

/// <summary>
/// Turns tile collision data into physics shapes; the physics integration or the game implements it, so the
/// tile maps need know nothing of physics. <see cref="TileMapRenderer.CreateColliders"/> calls it once per
/// chunk with a fresh child object of the map at local position (0, 0): a box's centre is the collider offset
/// and its size the collider size. One-way chunks want a platform effector too, and a physics layer for floors
/// that can be dropped through; the chunk object already carries a <see cref="TileChunkCollider"/> naming the chunk.
/// </summary>
public interface ITileColliderFactory
{
    void CreateColliders(TileCollisionChunk chunk, GameObject chunkObject);
}
