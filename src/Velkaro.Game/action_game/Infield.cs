using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>The playable part of a stage: whatever flies out of it goes back to its pool.</summary>
public sealed class Infield : Component
{
    Collider2D? area;

    protected override void OnTriggerExit2D(Collider2D other)
    {
        var go = other.GameObject;
        if (go == GameObject || !go.ActiveInHierarchy) return;
        // A pooled bomb that went off and was handed out again at once still overlaps us under a new contact:
        // the parting report of its old contact must not send the fresh bomb back.
        area ??= GetComponent<Collider2D>();
        if (area is not null && other.IsActiveAndEnabled && other.IsTouching(area)) return;
        go.SetActive(false);
    }
}
