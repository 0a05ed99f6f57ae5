using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.StateMachines;

/// <summary>The object carrying the machine.</summary>
public sealed class EntityThis : Calculator
{
    public OutputSlot<GameObject?> Entity = new();

    public override void OnCalculate() => Entity.SetValue(GameObject);
}

/// <summary>A float, computed again at every read (so a parameter behind it is always current).</summary>
public sealed class FloatNew : Calculator
{
    public FlexibleFloat Input = new();
    public OutputSlot<float> Output = new();

    public override bool AlwaysChanged => true;
    public override void OnCalculate() => Output.SetValue(Input.Value);
}

/// <summary>A text, computed again at every read.</summary>
public sealed class StringConstant : Calculator
{
    public FlexibleString Input = new();
    public OutputSlot<string> Output = new();

    public override bool AlwaysChanged => true;
    public override void OnCalculate() => Output.SetValue(Input.Value ?? "");
}

/// <summary>A 3D vector from three floats, computed again at every read.</summary>
public sealed class Float3New : Calculator
{
    public FlexibleFloat X = new();
    public FlexibleFloat Y = new();
    public FlexibleFloat Z = new();
    public OutputSlot<Vector3> Output = new();

    public override bool AlwaysChanged => true;
    public override void OnCalculate() => Output.SetValue(new Vector3(X.Value, Y.Value, Z.Value));
}

namespace Velkaro
{
    /// <summary>The object that owns the machine the given object's nodes belong to.</summary>
    public sealed class EntityOwner : Calculator
    {
        public FlexibleGameObject Entity = new();
        public OutputSlot<GameObject?> OwnerEntity = new();

        public override void OnCalculate()
        {
            var go = Entity.Value;
            var machine = go.Exists() ? go!.GetComponent<StateMachine>() : null;
            OwnerEntity.SetValue(machine.Exists() ? machine!.GameObject : null);
        }
    }

    /// <summary>A transform's place among its parent's children (the machine's own object when none is given).</summary>
    public sealed class TransformGetSiblingIndex : Calculator
    {
        public new FlexibleTransform Transform = new();   // named as the flow files name it
        public OutputSlot<int> SiblingIndex = new();

        public override bool AlwaysChanged => true;

        public override void OnCalculate()
        {
            var t = Transform.Value;
            SiblingIndex.SetValue((t is not null && t.GameObject.Exists() ? t : base.Transform).SiblingIndex);
        }
    }
}

namespace Velkaro.Flow
{
    /// <summary>The list of objects kept on a list component; with no component the output stays as it was.</summary>
    public sealed class TweenObjectListGet : Calculator
    {
        public FlexibleComponent Component = new();
        public OutputSlotTweenObjectListParam ObjectList = new();

        public override void OnCalculate()
        {
            if (Component.Value is TweenObjectListComponent c) ObjectList.SetValue(c.TweenObjectList);
        }
    }

    /// <summary>An output slot whose type is chosen in the file; it writes its value into every link leaving it.</summary>
    public sealed class DynamicOutputSlot : DynamicOutputSlotBase
    {
        public Type? _Type => DataType;
    }

    /// <summary>
    /// The value of a named parameter of the container on the machine's own object, of whatever type. A name the
    /// container does not have gives null (and a warning once).
    /// </summary>
    public sealed class LocalParameterGet : Calculator
    {
        public FlexibleString Name = new();
        public DynamicOutputSlot Output = new();

        ParameterContainer? _pc;
        string? warned;

        public override bool AlwaysChanged => true;

        public override void OnCalculate()
        {
            _pc ??= GameObject.GetComponent<ParameterContainer>();
            string name = Name.Value ?? "";
            var p = _pc?.Find(name);
            if (p is null && warned != name)
            {
                warned = name;
                Log.Warning($"{this}: no parameter '{name}' on '{GameObject.Name}'");
            }
            Output.SetValue(p?.BoxedValue);
        }
    }
}

namespace Velkaro.Flow
{
    /// <summary>
    /// One of the game's links from the build settings (store page, privacy policy, the other apps), so flows open
    /// and share the links the settings give rather than ones written into the file.
    /// </summary>
    public sealed class LinkSetting : Calculator
    {
        public enum Link { StorePage, PrivacyPolicyPage, OtherApp1Link, OtherApp2Link }

        public Link Name;
        public OutputSlot<string> Output = new();

        // Settings can change under a running game (tests, a reloaded file): read them at every use.
        public override bool AlwaysChanged => true;

        public override void OnCalculate()
        {
            var s = BuildSettings.Current;
            Output.SetValue(Name switch
            {
                Link.StorePage => s.StorePage,
                Link.PrivacyPolicyPage => s.PrivacyPolicyPage,
                Link.OtherApp1Link => s.OtherApp1Link,
                Link.OtherApp2Link => s.OtherApp2Link,
                _ => "",
            });
        }
    }
}
