/*
 * Covers two ways of getting from one place to another: a mover that steps towards a target, and a
 * jump that carries the player between rooms. The jump test builds two rooms far apart, links an
 * exit in the first to a landing in the second, and then steps through the jump. It looks at the
 * shared state (current room, jump flag, field updates, camera and darkness) during the pan, after
 * landing and once the room has ended.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.Game.Tests.Field;

public class MoveAndJumpTests
{
    [Fact]
    public void A_mover_that_passes_its_target_by_less_than_a_fifth_is_put_on_it_and_stopped_once()
    {
        using var kit = new FieldKit();
        var go = new GameObject("mover");
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0;
        go.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var m = go.AddComponent<Moveable>();
        // At 9 units a second a sixtieth of a second covers 0.15, which does not divide 1.1: seven
        // such steps reach 1.05 and eight 1.2, a tenth too far, so arrival depends on the
        // correction.
        m.Speed = 9f;
        int stops = 0, ends = 0;
        m.OnStop += () => stops++;
        kit.Frame();
        m.Move(new Vector3(1.1f, 0, 0)).SetOnMoveEnd(() => ends++);
        // Much longer than the walk needs, so a second stop or end call in later frames would show
        // in the counts.
        kit.Seconds(0.5f);
        Assert.Equal(1.1f, go.Transform.Position.X, 3);
        Assert.False(m.IsMove);
        Assert.Equal(1, stops);
        Assert.Equal(1, ends);

        // A move that cannot arrive ends with its time-out.
        m.Move(new Vector3(50, 0, 0)).SetTimeout(0.2f);
        // Fifty units would take over five seconds at this speed, so only the time-out can have
        // ended the move.
        kit.Seconds(0.3f);
        Assert.False(m.IsMove);
    }

    [Fact]
    public void A_jump_saves_pans_for_a_quarter_second_with_the_field_held_then_lands_in_the_next_room()
    {
        using var kit = new FieldKit();
        var cameraObject = new GameObject("camera");
        cameraObject.AddComponent<Velkaro.Engine.Graphics.Camera>();
        var camera = cameraObject.AddComponent<FieldCamera>();
        var darkness = new GameObject("Darkness");
        var sheet = darkness.AddComponent<Velkaro.Engine.Graphics.SpriteRenderer>();
        darkness.AddComponent<Darkness>().Sheet = sheet;
        var first = MakeRoom("First", 0, false);
        var second = MakeRoom("Second", 100, true);
        second._CopyFromTemplate = new ObjectTemplate("Fireflies", () => new GameObject("Fireflies"));
        var jump = FieldTemplates.Jump(first.Transform, "Exit", new Vector3(8.5f, 5.5f, 0), Vector2.One, false);
        var landing = FieldTemplates.Landing(second.Transform, "Landing", new Vector3(2.5f, 5.2f, 0));
        landing.direction = FieldCharacterDirection.Right;
        landing.room = second;
        jump._JumpTarget = landing;
        var player = kit.Player(4, 5);
        // This frame makes the room around the player current and switches the other one off,
        // which the jump then has to reverse.
        kit.Frame();
        Assert.Same(first, Room.CurrentRoom);
        Assert.False(second.GameObject.ActiveSelf);

        player.PlaceAt(new Vector2(8.4f, 5.2f));
        // These checks catch the state in mid-jump: the save is written and the next room is
        // already active and dark, while the field is still held.
        kit.Frame(2);
        Assert.True(JumpTo.IsJumping);
        Assert.False(RPGManager.IsUpdate);
        Assert.True(File.Exists(Path.Combine(kit.Folder, "auto.json")));
        Assert.True(second.GameObject.ActiveSelf);
        Assert.True(sheet.Enabled);
        kit.Frame();
        // During the jump the dark follows the landing point, not the player still in the first room.
        Assert.Equal(102.5f, darkness.Transform.Position.X, 2);
        // Takes the jump past its quarter second; checks of the old room being off and the new one
        // being current hold only from here.
        kit.Seconds(0.3f);
        Assert.False(JumpTo.IsJumping);
        Assert.Same(second, Room.CurrentRoom);
        Assert.False(first.GameObject.ActiveSelf);
        // The landing was placed at 2.5 within a room that starts at 100, hence 102.5.
        Assert.Equal(new Vector2(102.5f, 5.2f), new Vector2(player.Transform.Position.X, player.Transform.Position.Y));
        Assert.Equal(FieldCharacterDirection.Right, player.Animator!.Direction);
        Assert.Same(player.GameObject, camera.LookAtObject);
        player.PlaceAt(new Vector2(104.5f, 6.2f));
        kit.Frame();
        Assert.Equal(104.5f, darkness.Transform.Position.X, 2);
        Assert.Equal(new[] { "Second" }, kit.Kinds("land"));
        // The room's living decoration is there while it is current.
        Assert.NotNull(second.Transform.Find("Fireflies"));
        // Ending the room removes its decoration and the dark; the frame after it lets both take
        // effect before they are checked.
        second.End();
        kit.Frame();
        Assert.Null(second.Transform.Find("Fireflies"));
        Assert.False(sheet.Enabled);
    }

    /// <summary>
    /// The offset is half the size, so the room's position is its bottom left corner: the first
    /// spans x 0 to 20 and the second 100 to 120, with no overlap. As a trigger, the box notices
    /// the player without blocking the way.
    /// </summary>
    static Room MakeRoom(string name, float x, bool dark)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(x, 0, 0);
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(20, 12);
        box.Offset = new Vector2(10, 6);
        box.IsTrigger = true;
        var room = root.AddComponent<Room>();
        room._IsDarkness = dark;
        return room;
    }
}
