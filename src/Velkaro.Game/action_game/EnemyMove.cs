namespace Velkaro.ActionGame;

/// <summary>How a walking orc walks.</summary>
public enum EnemyMove
{
    /// <summary>Turns at walls and at ledges.</summary>
    CheckGround = 0,
    /// <summary>Turns at walls only; walks off ledges.</summary>
    NoCheckGround = 1,
    /// <summary>Held for enemies that run away; does not walk by itself.</summary>
    Escape = 2,
    /// <summary>Held for enemies that give chase; does not walk by itself.</summary>
    Chase = 3,
}
