using Velkaro.Engine;
using Velkaro.Engine.StateMachines;

namespace Velkaro.Flow;

// The field's doors and blocks as a room's machine drives them: a state opens a door, raises a block, or puts an
// object on a floor plate, and that is all (none of them waits or finishes).

/// <summary>Opens or shuts a door of the field (an open door hides its shut look).</summary>
public sealed class Door : StateBehaviour
{
    public global::Velkaro.Door? _Door;
    public FlexibleBool IsOpen = new();

    public override void OnStateBegin()
    {
        if (_Door.Exists()) _Door!.IsOpen = IsOpen.Value;
        else Log.Warning($"{this}: the setting _Door names no door");
    }
}

/// <summary>Puts a field object on a ground switch: its x and y on the switch, half a tile lower (standing things stand on their feet); its z stays.</summary>
public sealed class OnTheSwitch : StateBehaviour
{
    public GroundSwitch? GroundSwitch;
    public FieldObject? FieldObject;

    public override void OnStateBegin()
    {
        if (!GroundSwitch.Exists() || !FieldObject.Exists())
        {
            Log.Warning($"{this}: the settings GroundSwitch and FieldObject must both name field objects");
            return;
        }
        var at = GroundSwitch!.Transform.Position;
        var t = FieldObject!.Transform;
        t.Position = new System.Numerics.Vector3(at.X, at.Y - 0.5f, t.Position.Z);
    }
}

/// <summary>Raises or sinks an up-down block of the field.</summary>
public sealed class UpDownBlock : StateBehaviour
{
    public global::Velkaro.UpDownBlock? _UpDownBlock;
    public FlexibleBool IsUp = new();

    public override void OnStateBegin()
    {
        if (_UpDownBlock.Exists()) _UpDownBlock!.IsUp = IsUp.Value;
        else Log.Warning($"{this}: the setting _UpDownBlock names no up-down block");
    }
}
