using Velkaro.Engine;
using Velkaro.Engine.StateMachines;
using Velkaro.Engine.Tweens;

namespace Velkaro.Flow;

/// <summary>A list of scene objects to tween one after another.</summary>
public sealed class TweenObjectList
{
    public List<GameObject?> List = new();
}

/// <summary>Keeps a list of objects to tween on a scene object, so flows can read it from there.</summary>
public sealed class TweenObjectListComponent : Component
{
    public TweenObjectList TweenObjectList = new();
}

/// <summary>Settings for one tweened property of every object of a list.</summary>
public sealed class TweenObjectListParam
{
    /// <summary>The target, or the offset when relative.</summary>
    public FlexibleVector3 Vector = new();
    public FlexibleCurve Curve = new(Engine.Tweens.Curve.Linear());
    public FlexibleBool Relative = new(true);
    /// <summary>Seconds, or a speed when <see cref="SpeedBase"/>.</summary>
    public FlexibleFloat Duration = new();
    public FlexibleFloat Delay = new();
    public FlexibleBool SpeedBase = new();
}

/// <summary>A flexible setting whose value is a list of objects (constant, parameter or input slot).</summary>
public sealed class FlexibleTweenObjectListParam : Flexible<TweenObjectList?>
{
    public FlexibleTweenObjectListParam() { }
    public FlexibleTweenObjectListParam(TweenObjectList? constant) : base(constant) { }

    public FlexibleTweenObjectListParam(string parameterName)
    {
        Kind = FlexibleKind.Parameter;
        ParameterName = parameterName;
    }

    public FlexibleTweenObjectListParam(InputSlotTweenObjectListParam slot)
    {
        Kind = FlexibleKind.Slot;
        if (slot.Link is { } link) Slot.Link = link;
    }

    public static explicit operator TweenObjectList?(FlexibleTweenObjectListParam f) => f.Value;
    public static explicit operator FlexibleTweenObjectListParam(TweenObjectList? list) => new(list);
}

public sealed class InputSlotTweenObjectListParam : InputSlot<TweenObjectList?> { }

public sealed class OutputSlotTweenObjectListParam : OutputSlot<TweenObjectList?> { }

/// <summary>The parameter type that lets a machine's parameters hold a list of objects to tween.</summary>
public static class TweenObjectListParamVariable
{
    public const string TypeName = "TweenObjectList";

    public static void Register() => ParameterVariables.Register<TweenObjectList>(TypeName);
}
