namespace Velkaro.Engine.Physics;

/// <summary>How a body moves: pushed by forces and contacts, moved only by its velocity, or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic,
    /// <summary>Moves by its velocity (or <see cref="Rigidbody2D.MovePosition"/>), ignores gravity and forces, pushes dynamic bodies,
    /// and touches only dynamic bodies.</summary>
    Kinematic,
    Static,
}

/// <summary>How <see cref="Rigidbody2D.AddForce"/> applies: spread over the step (force) or at once (impulse).</summary>
public enum ForceMode2D
{
    Force,
    Impulse,
}

/// <summary>Axes a body may not move or turn on.</summary>
[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>Whether a fast body is swept against static shapes so it cannot tunnel through thin ones.</summary>
public enum CollisionDetectionMode2D
{
    /// <summary>Shapes are tested where the body ends each step (cheap; the usual choice).</summary>
    Discrete,
    /// <summary>The body's path through the step is swept against static shapes.</summary>
    Continuous,
}

/// <summary>Whether a body that comes to rest may fall asleep, and how it starts.</summary>
public enum RigidbodySleepMode2D
{
    NeverSleep,
    StartAwake,
    StartAsleep,
}

/// <summary>Whether a query sees trigger shapes: as <see cref="Physics2D.QueriesHitTriggers"/> says, always, or never.</summary>
public enum QueryTriggerInteraction
{
    UseGlobal,
    Collide,
    Ignore,
}
