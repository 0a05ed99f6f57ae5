using System.Collections;
using System.Numerics;
using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// A doorway between rooms: touching it saves the game, pans the camera to the landing point in a quarter of a
/// second, then puts the player there in the landing room. The field stands still while a jump runs.
/// </summary>
public sealed class JumpTo : Component
{
    public const float JumpTime = 0.25f;

    public static bool IsJumping;
    public static JumpTo? Jumping;

    public JumpTarget? _JumpTarget;
    public JumpToData? _JumpToData;
    /// <summary>The landing point's name, for maps: the scene joins it to the object of that name.</summary>
    public string Target = "";
    /// <summary>Drawn as stairs (maps say so); otherwise the way out is the room's own edge.</summary>
    public bool Stairs;

    public Vector3 Position =>
        _JumpToData is { } d ? d.Position + d.ShiftPosition
        : _JumpTarget is { } t ? t.Transform.Position + t.shiftPosition
        : Transform.Position;

    public FieldCharacterDirection Direction =>
        _JumpToData is { } d ? d.Direction : _JumpTarget?.direction ?? FieldCharacterDirection.Down;

    public Room? JumpRoom => _JumpToData is not null ? null : _JumpTarget?.room;

    public void Move()
    {
        var landing = Position;
        var room = JumpRoom;
        var direction = Direction;
        IsJumping = true;
        Jumping = this;
        var player = FieldPlayer.Instance;
        player?.Moveable?.Stop();
        Room.CurrentRoom?.End();
        PlayEvents.Record("jump", room is null ? GameObject.Name : room.GameObject.Name);

        var routines = RoutineManager.Instance;
        if (routines is null)
        {
            IsJumping = false;
            Jumping = null;
            return;
        }
        routines.Add(() =>
        {
            SaveData.WriteAuto();
            if (room is not null)
            {
                room.GameObject.SetActive(true);
                room.Begin();
            }
            FieldCamera.Live?.PanTo(landing, JumpTime);
        });
        routines.AddWaitForSeconds(JumpTime);
        routines.Add(() =>
        {
            var old = Room.CurrentRoom;
            if (old is not null && !ReferenceEquals(old, room)) old.GameObject.SetActive(false);
            Room.CurrentRoom = room;
            if (FieldCamera.Live is { } camera) camera.Follow(player?.GameObject);
            if (player is not null)
            {
                player.PlaceAt(new Vector2(landing.X, landing.Y));
                if (player.Animator is { } a) a.Direction = direction;
                PlayEvents.Record("land", room?.GameObject.Name ?? "");
            }
        });
        routines.Add(() =>
        {
            IsJumping = false;
            Jumping = null;
        });
        routines.Run();
    }
}
