/*
 * Loads small state machines from JSON text into a room and checks what entering their state does
 * to a door, a block or a lantern. For each case the test builds the same room, puts the object
 * into the opposite state, loads a machine with one behaviour and lets one frame pass. A second
 * test leaves the object names out of the settings and expects warnings in the log.
 */
using Velkaro.Engine.StateMachines;
using Velkaro.Flow;

namespace Velkaro.Game.Tests.Field;

/// <summary>The room machines' three field behaviours, each entered once from a machine file.</summary>
public class FieldFlowTests
{
    /// <summary>
    /// The second string is more than a label: its beginning picks the starting state, and the
    /// whole text picks the checks in the switch. A new case therefore needs a matching branch, or
    /// the default branch throws.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        // behaviour settings, what the field shows afterwards
        { """ "type": "Door", "_Door": "Door", "IsOpen": true """, "door open, shut look hidden" },
        { """ "type": "Door", "_Door": "Door", "IsOpen": false """, "door shut, shut look shown" },
        { """ "type": "UpDownBlock", "_UpDownBlock": "Block", "IsUp": false """, "block down, saved down" },
        { """ "type": "UpDownBlock", "_UpDownBlock": "Block", "IsUp": true """, "block up, saved up" },
        { """ "type": "OnTheSwitch", "GroundSwitch": "Plate", "FieldObject": "Lantern" """, "lantern on the plate" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_state_sets_the_field_object_it_names(string behaviour, string expected)
    {
        // The JSON refers to behaviours by type name, so they have to be registered before a
        // machine is loaded.
        FlowRegistry.RegisterAll();
        using var kit = new FieldKit("Hall");
        var door = FieldTemplates.Door(kit.Room.Transform, "Door", FieldKit.Stand(2, 2));
        var block = FieldTemplates.Block(kit.Room.Transform, "Block", FieldKit.Stand(4, 2));
        var plate = FieldTemplates.Plate(kit.Room.Transform, "Plate", FieldKit.Floor(6, 3));
        var crate = FieldTemplates.Lantern(kit.Room.Transform, "Lantern", FieldKit.Stand(8, 2));
        // Gives the lantern a depth of its own, so that the check on Z can tell a kept depth from
        // one that was overwritten.
        crate.Transform.Position = new System.Numerics.Vector3(8.5f, 2f, 0.25f);
        kit.Frame();
        bool doorWasOpen = door.IsOpen;
        // Each case starts from the other state, so the behaviour has something to change.
        if (expected.StartsWith("door shut")) door.IsOpen = true;
        if (expected.StartsWith("block up")) block.IsUp = false;
        if (expected.StartsWith("block down")) block.IsUp = true;
        var machine = kit.Room.AddComponent<StateMachine>();
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // behaviour's settings.
        StateMachineFile.Load(machine, $$"""{ "kind": "machine", "states": [ { "name": "A", "behaviours": [ { {{behaviour}} } ] } ] }""", "room.json");
        kit.Frame();

        var closeLook = door._Close!;
        switch (expected)
        {
            case "door open, shut look hidden":
                Assert.False(doorWasOpen);
                Assert.True(door.IsOpen);
                Assert.False(closeLook.ActiveSelf);
                break;
            case "door shut, shut look shown":
                Assert.False(door.IsOpen);
                Assert.True(closeLook.ActiveSelf);
                break;
            case "block down, saved down":
            case "block up, saved up":
                bool up = expected.StartsWith("block up");
                Assert.Equal(up, block.IsUp);
                // The save flag's key is made of the room name given to the kit and the block's
                // own name, so renaming either one changes it.
                Assert.Equal(up, SaveData.Instance.Flags["Hall_Block"]);
                Assert.Equal(up ? SortingLayerName.Object : SortingLayerName.GroundObject, block._SpriteView!.SortingLayerName);
                break;
            case "lantern on the plate":
                var at = crate.Transform.Position;
                Assert.Equal(6.5f, at.X, 4);
                // The plate's centre is at (6.5, 3.5). The lantern is placed half a tile below
                // that, at Y 3.0.
                Assert.Equal(3.5f - 0.5f, at.Y, 4);
                Assert.Equal(0.25f, at.Z, 4);   // its depth stays
                break;
            default:
                throw new InvalidOperationException(expected);
        }
        // A misspelt object name in a case would log a "names no" warning, which is ruled out here
        // for every case.
        Assert.DoesNotContain(kit.LogLines, l => l.Level == Velkaro.Engine.LogLevel.Warning && l.Text.Contains("names no"));
    }

    [Fact]
    public void A_setting_that_names_nothing_is_a_warning_not_a_crash()
    {
        FlowRegistry.RegisterAll();
        using var kit = new FieldKit("Hall");
        var machine = kit.Room.AddComponent<StateMachine>();
        // Both behaviours belong to the same state, so finding both warnings shows that the first
        // one's missing name does not keep the second from being entered.
        StateMachineFile.Load(machine, """{ "kind": "machine", "states": [ { "name": "A", "behaviours": [ { "type": "UpDownBlock", "IsUp": true }, { "type": "OnTheSwitch" } ] } ] }""", "room.json");
        kit.Frame();
        Assert.Contains(kit.LogLines, l => l.Text.Contains("names no up-down block"));
        Assert.Contains(kit.LogLines, l => l.Text.Contains("must both name field objects"));
    }
}
