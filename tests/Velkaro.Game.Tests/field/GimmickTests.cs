/*
 * Plays the field's gimmicks through a FieldKit: doors, chests, switches, spikes, belts, ice,
 * crates and pots. Things are built from the field's templates, configured, and then given at
 * least one frame before their state is read. Time passes only through the kit's frames of 1/60
 * second, while searches, switch entries and throws are mostly called directly. Results are read
 * from the objects, from the recorded play events and from the save flags, whose names come from
 * the room, so the room name given to the kit matters.
 */
using System.Numerics;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.Field;

public class GimmickTests
{
    [Fact]
    public void A_locked_door_shows_the_key_for_a_second_and_stays_shut_until_its_key_flag_is_true_then_opens_for_good()
    {
        using var kit = new FieldKit("Hall");
        var key = FieldTemplates.Chest(kit.Room.Transform, "KeyChest", FieldKit.Stand(9, 9), "key");
        var door = FieldTemplates.Door(kit.Room.Transform, "Door", FieldKit.Stand(5, 5));
        // The lock refers to the chest object itself: the door opens once that object's saved flag
        // is true, so no separate key item is involved.
        door._KeyFlag = key.GameObject;
        kit.Frame();
        // A locked door can still be searched; that search is what brings up the key icon. Once
        // open, it no longer offers a search.
        Assert.True(door.IsRunSearch());
        door.RunSearch();
        Assert.False(door.IsOpen);
        Assert.True(door._Close!.ActiveSelf);
        var icon = door.GetComponentsInChildren<EmotionIcon>().Single(i => i.Emotion == EmotionIcon.Id.カギ);
        // 63 frames, just past the one second the icon is shown.
        kit.Seconds(1.05f);
        Assert.Equal(EmotionIcon.Id.None, icon.Emotion);

        // Opening the chest sets its flag, and the very same search that failed before now
        // succeeds. The door then records its own state as Hall_Door, room name first.
        key.Open();
        Assert.True(SaveData.GetEntityFlag(key.GameObject));
        door.RunSearch();
        Assert.True(door.IsOpen);
        Assert.False(door._Close.ActiveSelf);
        Assert.False(door.IsRunSearch());
        Assert.True(SaveData.Instance.Flags["Hall_Door"]);
    }

    [Fact]
    public void Doors_chests_lanterns_and_blocks_come_back_as_they_were_saved()
    {
        // Kept outside the using block so that the folder can be checked after the kit has been
        // disposed.
        string folder;
        using (var kit = new FieldKit("Hall"))
        {
            folder = kit.Folder;
            var door = FieldTemplates.Door(kit.Room.Transform, "Door", FieldKit.Stand(5, 5));
            var chest = FieldTemplates.Chest(kit.Room.Transform, "Chest", FieldKit.Stand(7, 5), "gem");
            var lantern = FieldTemplates.Lantern(kit.Room.Transform, "Lantern", FieldKit.Stand(9, 5));
            var block = FieldTemplates.Block(kit.Room.Transform, "Block", FieldKit.Stand(11, 5));
            kit.Frame();
            Assert.False(lantern.IsLightUp);
            Assert.True(block.IsUp);
            door.Open();
            chest.Open();
            lantern.RunSearch();
            block.Down();
            // The write has to come before ForgetInstance: the flags just set live in the save
            // instance, and dropping it first would leave nothing on disk to restore.
            Assert.True(SaveData.WriteAuto());

            // The same folder read afresh, as after a restart.
            SaveData.ForgetInstance();
            // The second room must also be called Hall, with the same names inside, because the
            // flags are found by those names. The new objects take up their saved state during the
            // frame that follows.
            var room = new GameObject("Hall");
            var door2 = FieldTemplates.Door(room.Transform, "Door", FieldKit.Stand(5, 5));
            var chest2 = FieldTemplates.Chest(room.Transform, "Chest", FieldKit.Stand(7, 5), "gem");
            var lantern2 = FieldTemplates.Lantern(room.Transform, "Lantern", FieldKit.Stand(9, 5));
            var block2 = FieldTemplates.Block(room.Transform, "Block", FieldKit.Stand(11, 5));
            kit.Frame();
            Assert.True(door2.IsOpen);
            Assert.True(chest2.IsOpen);
            Assert.False(chest2.IsRunSearch());
            Assert.Same(chest2._OpenImage, chest2._SpriteView!.Sprite);
            Assert.True(lantern2.IsLightUp);
            // A lowered block must also come back with its collider off, or it would look down and
            // still bar the way.
            Assert.False(block2.IsUp);
            Assert.False(block2._Solid!.Enabled);
        }
        // Disposal swallows an IOException while deleting, so this is where a folder left behind
        // would show.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_one_time_switch_refuses_a_second_change_and_a_completed_group_locks_its_switches()
    {
        using var kit = new FieldKit("Hall");
        var once = FieldTemplates.Plate(kit.Room.Transform, "Once", FieldKit.Floor(2, 2));
        // Set before the first frame. The first entry returns true and the second false, and the
        // switch stays on with its flag saved.
        once._IsOneTime = true;
        var a = FieldTemplates.Plate(kit.Room.Transform, "A", FieldKit.Floor(4, 2));
        var b = FieldTemplates.Crystal(kit.Room.Transform, "B", FieldKit.Stand(6, 2));
        var group = FieldTemplates.Group(kit.Room.Transform, "Group", FieldKit.Floor(5, 4));
        group.Switchs = new FieldSwitch[] { a, b };
        int allOn = 0;
        group.OnAllOn += () => allOn++;
        kit.Frame();
        Assert.True(once.SwitchEnter());
        Assert.False(once.SwitchEnter());
        Assert.True(once.IsOn);
        Assert.True(SaveData.GetEntityFlag(once.GameObject));

        Assert.True(a.SwitchEnter());
        // One of two switches is on, so after this frame the group has neither called back nor set
        // its flag. With b on as well, the next frame brings exactly one call.
        kit.Frame();
        Assert.Equal(0, allOn);
        Assert.False(SaveData.Instance.Flags[group._SaveId]);
        Assert.True(b.SwitchEnter());
        kit.Frame();
        Assert.Equal(1, allOn);
        Assert.True(SaveData.Instance.Flags[group._SaveId]);
        Assert.EndsWith("_Group", group._SaveId);

        // Restored complete: its switches are on and locked, and it says so at set-up and on its first frame.
        var room = new GameObject("Hall2");
        var a2 = FieldTemplates.Plate(room.Transform, "A2", FieldKit.Floor(4, 2));
        var b2 = FieldTemplates.Plate(room.Transform, "B2", FieldKit.Floor(6, 2));
        var again = FieldTemplates.Group(room.Transform, "Group", FieldKit.Floor(5, 4));
        again.Switchs = new FieldSwitch[] { a2, b2 };
        int restored = 0;
        // Subscribed before the first frame, since set-up happens within it; a later handler would
        // miss both calls.
        again.OnAllOn += () => restored++;
        kit.Frame();
        Assert.Equal(2, restored);
        Assert.True(a2.IsOn && b2.IsOn && a2.IsFix && b2.IsFix);
        Assert.False(a2.SwitchEnter(false));
    }

    [Fact]
    public void A_weighed_plate_goes_off_when_the_weight_leaves_and_on_when_it_comes_back_with_its_sound_each_time()
    {
        using var kit = new FieldKit("Hall");
        var plate = FieldTemplates.Plate(kit.Room.Transform, "Plate", FieldKit.Floor(5, 5));
        // Without this option the plate would not follow the weight leaving; with it, each
        // crossing is a change of its own.
        plate._IsExitOff = true;
        var changes = new List<bool>();
        plate.OnChangedCallbak += on => changes.Add(on);
        // The weight is a small trigger circle on the ground-object layer, placed on the centre of
        // the plate's tile. It is moved by position alone, so each move gets two frames for the
        // contact to be noticed before the next one.
        var weight = new GameObject("weight") { Layer = FieldLayers.ObjectGround };
        var circle = weight.AddComponent<Velkaro.Engine.Physics.CircleCollider2D>();
        circle.Radius = 0.2f;
        circle.IsTrigger = true;
        weight.Transform.Position = new Vector3(5.5f, 5.5f, 0);
        kit.Frame(2);
        weight.Transform.Position = new Vector3(9.5f, 5.5f, 0);
        kit.Frame(2);
        weight.Transform.Position = new Vector3(5.5f, 5.5f, 0);
        kit.Frame(2);
        Assert.Equal(new[] { true, false, true }, changes);
        Assert.Equal(new[] { "on Plate", "off Plate", "on Plate" }, kit.Kinds("switch"));
    }

    /// <summary>
    /// The cycle starts lowered. With the first frame, the waits reach about 1.03 s, past the 1 s
    /// down time, and then about 1.55 s, past the 0.5 s up time. The hurt collider is checked along
    /// with the state, as it is what does the harm.
    /// </summary>
    [Fact]
    public void Spikes_go_up_after_their_down_time_and_down_after_their_up_time_and_only_raised_ones_hurt()
    {
        using var kit = new FieldKit();
        var spikes = FieldTemplates.Spikes(kit.Room.Transform, "Spikes", FieldKit.Floor(2, 2));
        spikes.UpTime = 0.5f;
        spikes.DownTime = 1f;
        kit.Frame();
        Assert.Equal(GroundNeedle.State.Down, spikes._State);
        Assert.False(spikes._Hurt!.Enabled);
        kit.Seconds(1.02f);
        Assert.Equal(GroundNeedle.State.Up, spikes._State);
        Assert.True(spikes._Hurt.Enabled);
        kit.Seconds(0.52f);
        Assert.Equal(GroundNeedle.State.Down, spikes._State);
        spikes.Play = false;
        kit.Seconds(3f);
        Assert.Equal(GroundNeedle.State.Down, spikes._State);
    }

    [Fact]
    public void A_moving_floor_carries_the_player_one_tile_on_and_does_nothing_when_that_tile_is_blocked()
    {
        using var kit = new FieldKit();
        var player = kit.Player(5, 5);
        FieldTemplates.Conveyor(kit.Room.Transform, "Belt", FieldKit.Floor(5, 5), MoveFloorDirection.Right);
        // 18 frames are enough for the whole ride from x 5.5 to 6.5. The height stays at 5.2, so
        // the belt adds one tile to the player's position and does not centre them on the tile.
        kit.Seconds(0.3f);
        Assert.Equal(6.5f, player.Transform.Position.X, 2);
        Assert.Equal(5.2f, player.Transform.Position.Y, 2);
        Assert.False(player.Moveable!.IsMoveFloor);

        // A second kit gives this half its own world and event list. The two are disposed in
        // reverse order, so each puts back the settings it found when it was made.
        using var blocked = new FieldKit();
        var p2 = blocked.Player(5, 5);
        FieldTemplates.Conveyor(blocked.Room.Transform, "Belt", FieldKit.Floor(5, 5), MoveFloorDirection.Up);
        // Tile (5, 6) is where the upward belt would deliver the player. With it filled, the
        // player keeps their place and no conveyor event is recorded.
        blocked.Wall(5, 6);
        blocked.Seconds(0.3f);
        Assert.Equal(5.5f, p2.Transform.Position.X, 2);
        Assert.Equal(5.2f, p2.Transform.Position.Y, 2);
        Assert.Empty(blocked.Kinds("conveyor"));
    }

    [Fact]
    public void On_ice_the_player_slides_until_a_wall_and_a_blocked_next_tile_starts_no_slide()
    {
        using var kit = new FieldKit();
        var player = kit.Player(2, 5);
        player.Animator!.Direction = FieldCharacterDirection.Right;
        // The ice runs on under the wall at tile 7, so it is the wall and not the end of the ice
        // that stops the slide.
        for (int c = 2; c <= 8; c++) FieldTemplates.Ice(kit.Room.Transform, "Ice" + c, FieldKit.Floor(c, 5));
        kit.Wall(7, 5);
        kit.Seconds(1.5f);
        // The player comes to rest on tile 6, which is still ice. The single slide event shows
        // that standing there, with the next tile blocked, does not start another slide.
        Assert.InRange(player.Transform.Position.X, 6.5f, 6.75f);
        Assert.False(player.Moveable!.IsFrozenFloor);
        Assert.Equal(new[] { "Right" }, kit.Kinds("slide"));
    }

    [Fact]
    public void Sliding_off_the_ice_to_the_left_stops_half_a_tile_further_on()
    {
        using var kit = new FieldKit();
        var player = kit.Player(6, 5);
        player.Animator!.Direction = FieldCharacterDirection.Left;
        for (int c = 4; c <= 6; c++) FieldTemplates.Ice(kit.Room.Transform, "Ice" + c, FieldKit.Floor(c, 5));
        // NaN stands for "not seen yet". The loop stores the first positive move target found once
        // the player's x is below 3.95, just off the ice, whose left edge is at x 4. The player
        // must end on that target, and a slide that never left the ice fails the NaN check.
        float leftAt = float.NaN;
        for (int i = 0; i < 90; i++)
        {
            kit.Frame();
            if (float.IsNaN(leftAt) && player.Transform.Position.X + 0.3f < 4.25f && player.Moveable!.MovePosition.X > 0) leftAt = player.Moveable.MovePosition.X;
        }
        Assert.False(player.Moveable!.IsFrozenFloor);
        Assert.False(float.IsNaN(leftAt));
        Assert.Equal(leftAt, player.Transform.Position.X, 2);
        Assert.InRange(player.Transform.Position.X, 2.9f, 3.95f);
    }

    [Fact]
    public void A_crate_held_from_its_side_goes_one_tile_at_a_time_and_not_into_a_wall()
    {
        using var kit = new FieldKit();
        var player = kit.Player(3, 5);
        player.Animator!.Direction = FieldCharacterDirection.Right;
        var crate = FieldTemplates.Crate(kit.Room.Transform, "Crate", FieldKit.Stand(4, 5));
        kit.Wall(6, 5);
        kit.Frame(2);
        var box = crate.obj!;
        Assert.True(player.CanPushOrPull(FieldCharacterDirection.Right, box.Transform));
        // Both directions are free at the start: tile 5 ahead of the crate for pushing, and tile 2
        // behind the player for pulling.
        Assert.True(player.CanPushOrPull(FieldCharacterDirection.Left, box.Transform));
        Assert.True(crate.IsRunSearch());
        Assert.True(player.Search());
        Assert.True(box.IsAttach);
        Assert.True(player.LeftRight!.ActiveSelf);
        // The key stays down for 90 frames, longer than one step takes, so a second push would
        // show if the wall did not prevent it.
        kit.Input.Post(Velkaro.Engine.Input.InputEvent.KeyDown(Velkaro.Engine.Input.Key.Right));
        kit.Seconds(1.5f);
        kit.Input.Post(Velkaro.Engine.Input.InputEvent.KeyUp(Velkaro.Engine.Input.Key.Right));
        kit.Frame(2);
        // One step to tile 5; the wall on tile 6 stops the next.
        Assert.Equal(5.5f, box.Transform.Position.X, 2);
        Assert.False(player.CanPushOrPull(FieldCharacterDirection.Right, box.Transform));
        Assert.Single(kit.Kinds("push"));
        // Vertical steering is ignored while the left-right arrows show.
        kit.Input.Post(Velkaro.Engine.Input.InputEvent.KeyDown(Velkaro.Engine.Input.Key.Up));
        kit.Seconds(0.5f);
        kit.Input.Post(Velkaro.Engine.Input.InputEvent.KeyUp(Velkaro.Engine.Input.Key.Up));
        Assert.Equal(5.2f, player.Transform.Position.Y, 2);
        // Letting go clears the player's hold as well, and the crate is still exactly on its row.
        box.Detach();
        Assert.Null(player.PushOrPullable);
        Assert.Equal(5f, box.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The size of x decides, with its sign ignored and the limit excluded: 0.5 is not horizontal,
    /// -0.51 is. An even diagonal of (0.5, 0.5) therefore counts as vertical.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(-0.51f, 0f, true)]
    [InlineData(0f, -1f, false)]
    public void A_throw_counts_as_horizontal_only_beyond_half_in_x(float x, float y, bool horizontal) =>
        Assert.Equal(horizontal, Liftable.IsHorizontalThrow(new Vector2(x, y)));

    [Fact]
    public void A_pot_lifted_rides_with_the_player_and_thrown_flies_strikes_a_crystal_and_breaks_where_it_lands()
    {
        using var kit = new FieldKit();
        var player = kit.Player(3, 5);
        player.Animator!.Direction = FieldCharacterDirection.Right;
        var pot = FieldTemplates.Pot(kit.Room.Transform, "Pot", FieldKit.Stand(4, 5));
        var crystal = FieldTemplates.Crystal(kit.Room.Transform, "Crystal", FieldKit.Stand(8, 5));
        kit.Frame(2);
        Assert.True(player.Search());
        Assert.Same(pot.obj, player.LiftObject);
        // The pot's main collider is off while it is carried and comes back on after the landing.
        Assert.False(pot.obj!._Main!.Enabled);
        // The player is put two tiles on without walking; the pot has to follow to the same x.
        player.PlaceAt(new Vector2(5.5f, 5.2f));
        kit.Frame(2);
        Assert.Equal(5.5f, pot.Transform.Position.X, 2);
        pot.obj.Throw(Vector2.UnitX);
        // A throw along x enables the horizontal map collider and leaves the vertical one off, by
        // the rule tested above.
        Assert.True(pot.obj._ThrowMapH!.Enabled);
        Assert.False(pot.obj._ThrowMapV!.Enabled);
        kit.Seconds(1f);
        Assert.True(crystal.IsOn);
        Assert.False(pot.obj.IsFlying);
        Assert.True(pot.obj._Main.Enabled);
        Assert.False(pot.obj._Attack!.Enabled);
        // The crystal stands at x 8.5, so the pot has left the thrower at 5.5 and come down no
        // further than the near edge of the crystal's tile.
        Assert.InRange(pot.Transform.Position.X, 5.6f, 8f);
        // It came down in shards and is gone until the room is built again.
        Assert.True(pot.obj._Shatter!.HasShattered);
        Assert.False(pot.GameObject.ActiveSelf);
    }
}
