using System.Collections;
using System.Reflection;

namespace Velkaro.Engine.StateMachines;

/// <summary>
/// Finds a node's slots and flexible settings, however deep in its settings they sit (a list of flexible
/// texts, a plain settings object), so the machine can own them: outputs learn their node and name, inputs
/// join the node's list that decides when a calculator has changed, flexibles learn their machine.
/// Runs when a node joins a machine, never per frame.
/// </summary>
internal static class FlowBinder
{
    public static void Collect(FlowNode node, StateMachine machine)
    {
        node.outputs.Clear();
        node.inputs.Clear();
        Walk(node, node, machine, "", 0);
    }

    static void Walk(object target, FlowNode node, StateMachine machine, string prefix, int depth)
    {
        if (depth > 6) return;
        foreach (var f in SettingFields(target.GetType()))
        {
            object? value = f.GetValue(target);
            Visit(value, node, machine, prefix + f.Name, depth);
        }
    }

    static void Visit(object? value, FlowNode node, StateMachine machine, string name, int depth)
    {
        switch (value)
        {
            case null: return;
            case OutputSlot output:
                output.Owner = node;
                if (output.Name.Length == 0) output.Name = name;
                node.outputs.Add(output);
                return;
            case FlexibleBase flexible:
                flexible.machine = machine;
                node.inputs.Add(flexible);
                return;
            case IFlowInput input:
                node.inputs.Add(input);
                return;
            case string or EngineObject or Delegate or Tweens.Curve:
                return;
            case IList list:
                for (int i = 0; i < list.Count; i++) Visit(list[i], node, machine, $"{name}[{i}]", depth + 1);
                return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsValueType || value is FlowNode) return;
        Walk(value, node, machine, name + ".", depth + 1);
    }

    /// <summary>The fields a file may set on a type: public instance fields and [SerializeField] private ones.</summary>
    public static IEnumerable<FieldInfo> SettingFields(Type type)
    {
        for (var t = type; t is not null && t != typeof(object) && t != typeof(FlowNode); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsPublic || f.GetCustomAttribute<Serialization.SerializeFieldAttribute>() is not null)
                    yield return f;
            }
    }
}
