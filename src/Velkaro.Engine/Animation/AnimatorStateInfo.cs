namespace Velkaro.Engine.Animation;

/// <summary>Where a layer is: which state, and how far into it (1 = one pass of its clip; past 1 after looping or holding).</summary>
public readonly struct AnimatorStateInfo
{
    public readonly string? Name;
    public readonly int FullPathHash;
    public readonly int ShortNameHash;
    public readonly float NormalizedTime;
    /// <summary>Seconds of one pass of the state's clip.</summary>
    public readonly float Length;
    /// <summary>The state's own speed times its speed parameter.</summary>
    public readonly float Speed;
    public readonly bool Loop;

    internal AnimatorStateInfo(AnimatorState state, float time, float speed)
    {
        Name = state.Name;
        FullPathHash = state.FullPathHash;
        ShortNameHash = state.ShortNameHash;
        Length = state.Length;
        NormalizedTime = time / state.Length;
        Speed = speed;
        Loop = state.Loop;
    }

    /// <summary>False for the empty info of a layer that is not in a transition, or an animator without a controller.</summary>
    public bool IsValid => Name is not null;

    /// <summary>Whether this is the state of that name ("attack1") or full path ("Base Layer.attack1").</summary>
    public bool IsName(string name)
    {
        int h = Animator.StringToHash(name);
        return IsValid && (h == ShortNameHash || h == FullPathHash);
    }
}
