namespace Velkaro.Engine.Animation;

/// <summary>How a condition tests its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    /// <summary>A float or int is greater than the threshold.</summary>
    Greater,
    /// <summary>A float or int is less than the threshold.</summary>
    Less,
    /// <summary>An int equals the threshold.</summary>
    Equals,
    /// <summary>An int differs from the threshold.</summary>
    NotEqual,
}

/// <summary>One test of a transition; all of a transition's conditions must hold.</summary>
public readonly struct AnimatorCondition
{
    public readonly int Parameter;
    public readonly ConditionMode Mode;
    public readonly float Threshold;

    internal AnimatorCondition(int parameterIndex, ConditionMode mode, float threshold)
    {
        Parameter = parameterIndex;
        Mode = mode;
        Threshold = threshold;
    }
}
