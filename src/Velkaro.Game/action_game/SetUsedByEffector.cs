using Velkaro.Engine;
using Velkaro.Engine.Physics;
using Velkaro.Engine.TileMaps;

namespace Velkaro.ActionGame;

/// <summary>
/// Turns the collision shapes of every tile-map chunk below it into one-way floors: jumped up through from
/// below, stood on from above, dropped through by the heroine. A chunk without a platform effector gets one
/// that acts on everything (no collider mask).
/// </summary>
public sealed class SetUsedByEffector : Component
{
    protected override void Start()
    {
        var chunks = GetComponentsInChildren<TileChunkCollider>(includeInactive: true);
        for (int i = 0; i < chunks.Length; i++)
        {
            var chunk = chunks[i].GameObject;
            var shapes = chunk.GetComponents<Collider2D>();
            for (int j = 0; j < shapes.Length; j++) shapes[j].UsedByEffector = true;
            if (chunk.GetComponent<PlatformEffector2D>() is null)
                chunk.AddComponent<PlatformEffector2D>().UseColliderMask = false;
        }
    }
}
