using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>Surfaces of stage play.</summary>
public static class PlayMaterials
{
    /// <summary>No friction: walkers are moved by their own code and must not catch on floors or walls.</summary>
    public static readonly PhysicsMaterial2D Slippery = new(friction: 0f, bounciness: 0f);
}
