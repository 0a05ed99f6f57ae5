using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro;

/// <summary>
/// A block the player can take hold of from a side and then push or pull one tile at a time along that axis. While
/// held it goes with the player; let go, it settles on its tile.
/// </summary>
public sealed class PushOrPullable : Component
{
    public Collider2D? _Left, _Right, _Up, _Down;
    public Transform? _RevertParent;
    public int _HitMask = FieldLayers.PlayerMask;
    public bool IsAttach;
    public Collider2D? _Main;
    Vector3 offset;
    Rigidbody2D? body;

    protected override void Start()
    {
        _RevertParent = Transform.Parent;
        body = GetComponent<Rigidbody2D>();
    }

    static bool Touches(Collider2D? side, FieldPlayer player)
    {
        if (side is null) return false;
        var p = player.Transform.Position;
        var feet = player.ToMapArea?.Offset ?? Vector2.Zero;
        return side.OverlapPoint(new Vector2(p.X, p.Y) + feet);
    }

    /// <summary>Whether the player stands at a side from which the block could move along that axis.</summary>
    public bool CanAttach()
    {
        var player = FieldPlayer.Instance;
        if (player is null || IsAttach) return false;
        if (Touches(_Up, player) || Touches(_Down, player))
            return player.CanPushOrPull(FieldCharacterDirection.Up, Transform) || player.CanPushOrPull(FieldCharacterDirection.Down, Transform);
        if (Touches(_Left, player) || Touches(_Right, player))
            return player.CanPushOrPull(FieldCharacterDirection.Left, Transform) || player.CanPushOrPull(FieldCharacterDirection.Right, Transform);
        return false;
    }

    public void Attach()
    {
        var player = FieldPlayer.Instance;
        if (player is null) return;
        player.PushOrPullable = this;
        Collider2D? side = Touches(_Up, player) ? _Up : Touches(_Down, player) ? _Down : null;
        bool vertical = side is not null;
        side ??= Touches(_Left, player) ? _Left : Touches(_Right, player) ? _Right : null;
        if (side is null) return;
        player.UpDown?.SetActive(vertical);
        player.LeftRight?.SetActive(!vertical);
        // The player stands on the middle of that side's tile, feet a fifth of a tile up.
        var b = side.Bounds;
        var feet = player.ToMapArea?.Offset ?? Vector2.Zero;
        player.PlaceAt(new Vector2(b.Center.X, b.Center.Y) - feet);
        offset = Transform.Position - player.Transform.Position;
        if (_Main is not null) _Main.Enabled = false;
        IsAttach = true;
        PlayEvents.Record("hold", GameObject.Name);
    }

    protected override void FixedUpdate() => FollowPlayer();
    protected override void LateUpdate() => FollowPlayer();

    void FollowPlayer()
    {
        if (!IsAttach || FieldPlayer.Instance is not { } player) return;
        var p = player.Transform.Position + offset;
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
        if (body is not null) body.Position = new Vector2(p.X, p.Y);
    }

    public void Detach()
    {
        var player = FieldPlayer.Instance;
        if (player is not null && ReferenceEquals(player.PushOrPullable, this))
        {
            player.PushOrPullable = null;
            player.UpDown?.SetActive(false);
            player.LeftRight?.SetActive(false);
        }
        if (!IsAttach) return;
        IsAttach = false;
        // Back onto the tile grid: blocks stand on the bottom middle of a tile.
        var p = Transform.Position;
        var settled = new Vector2(MathF.Floor(p.X) + 0.5f, MathF.Round(p.Y));
        Transform.Position = new Vector3(settled, p.Z);
        if (body is not null) body.Position = settled;
        if (_Main is not null) _Main.Enabled = true;
    }
}

/// <summary>The search that takes hold of a block.</summary>
public sealed class PushOrPull : Script
{
    public PushOrPullable? obj;

    protected override void OnStart() => obj ??= GetComponent<PushOrPullable>();

    public override bool IsRunSearch() => obj is not null && FieldPlayer.Instance is { LiftObject: null, PushOrPullable: null } && obj.CanAttach();

    public override void RunSearch()
    {
        HideExclamation();
        obj?.Attach();
    }
}
