using Velkaro.Engine.StateMachines;

namespace Velkaro.Flow;

/// <summary>
/// Makes sure the object's parameter container has a parameter of that name and type, and stores
/// <see cref="BoolValue"/> in it when it is a bool; values of the other kinds are not stored.
/// </summary>
public sealed class LocalParameterSet : StateBehaviour
{
    public ParameterType Type = ParameterType.Bool;
    public FlexibleString ParamName = new();
    public FlexibleBool BoolValue = new();
    public FlexibleInt IntValue = new();
    public FlexibleFloat FloatValue = new();
    public FlexibleString StringValue = new();

    public override void OnStateBegin()
    {
        var container = ParameterContainer.On(GameObject);
        string name = ParamName.Value ?? "";
        var p = container.Find(name) ?? container.Add(name, Type);
        if (Type == ParameterType.Bool && p is Parameter<bool> b) b.Value = BoolValue.Value;
    }
}
