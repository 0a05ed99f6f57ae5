using Velkaro.Engine.Animation;

namespace Velkaro.ActionGame;

/// <summary>The heroine's animator parameters, hashed once.</summary>
public static class AnimParam
{
    public static readonly int Move = Animator.StringToHash("move");
    public static readonly int Attack = Animator.StringToHash("attack");
    public static readonly int AttackSpeed = Animator.StringToHash("attack_speed");
    public static readonly int Die = Animator.StringToHash("die");
    public static readonly int Init = Animator.StringToHash("init");
    /// <summary>The punch effect's start trigger.</summary>
    public static readonly int On = Animator.StringToHash("on");
}

/// <summary>The heroine's animator states that matter to the code, hashed once.</summary>
public static class AnimState
{
    public static readonly int Attack1 = Animator.StringToHash("attack1");
    public static readonly int Attack2 = Animator.StringToHash("attack2");
}
