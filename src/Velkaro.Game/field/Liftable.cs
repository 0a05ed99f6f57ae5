/*
 * Takes a pot through lifting, carrying, throwing and landing. Lift's search calls Attach, and
 * LateUpdate then holds the pot to the player until Detach puts it down or Throw launches it.
 * Throw pushes the body, lets the raised picture sink and schedules Land for the moment it reaches
 * the ground; a Hit on the way stops the body but leaves that schedule alone. Start must run
 * before Throw, because it finds the body and sets the landing callback.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Physics;
using Velkaro.Engine.Tweens;

namespace Velkaro;

/// <summary>
/// A pot the player can lift over its head and throw: carried it rides with the player; thrown it flies (striking
/// what it meets) while its picture falls back to the ground, then it rests where it landed.
/// </summary>
public sealed class Liftable : Component
{
    public const float FallSpeed = 3.5f;

    public Transform? _RevertParent;
    /// <summary>The picture, raised while carried.</summary>
    public GameObject? _Sprite;
    public Collider2D? _Main, _Ground, _Attack, _ThrowMapH, _ThrowMapV;
    public Moveable? _Moveable;
    /// <summary>Breaks the picture into shards where a thrown pot comes down; the room brings it back next time.</summary>
    public SpriteShatter? _Shatter;
    public bool BreaksOnLanding = true;
    public bool IsCarried;
    public bool IsFlying;
    Rigidbody2D? body;
    Tween fall;
    Action? landed;
    Vector3 carryOffset = new(0, -0.2f, -1f);

    protected override void Start()
    {
        _RevertParent = Transform.Parent;
        _Moveable ??= GetComponent<Moveable>();
        body = GetComponent<Rigidbody2D>();
        if (body is not null) body.BodyType = RigidbodyType2D.Kinematic;
        Switch(_Attack, false);
        Switch(_ThrowMapH, false);
        Switch(_ThrowMapV, false);
        landed = Land;
    }

    static void Switch(Collider2D? c, bool on)
    {
        if (c is not null) c.Enabled = on;
    }

    public void Attach()
    {
        var player = FieldPlayer.Instance;
        if (player is null) return;
        player.LiftObject = this;
        IsCarried = true;
        if (_Sprite is not null) _Sprite.Transform.LocalPosition = new Vector3(0, 1f, 0);
        // Both stay off while carried, so the pot does not collide with its carrier; Rest turns
        // them on again.
        Switch(_Main, false);
        Switch(_Ground, false);
        if (body is not null)
        {
            body.BodyType = RigidbodyType2D.Kinematic;
            body.Velocity = Vector2.Zero;
        }
        Follow(player);
        PlayEvents.Record("lift", GameObject.Name);
    }

    void Follow(FieldPlayer player)
    {
        var p = player.Transform.Position + carryOffset;
        Transform.Position = new Vector3(p.X, p.Y, 0);
        // The body is moved along with the transform so that physics and picture agree on the
        // place.
        if (body is not null) body.Position = new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Runs after the Update calls of the frame, so the pot takes the player's newest position.
    /// </summary>
    protected override void LateUpdate()
    {
        if (IsCarried && FieldPlayer.Instance is { } player) Follow(player);
    }

    public void Detach()
    {
        IsCarried = false;
        // Clears the player's hold only if it is still this pot, not another one lifted since.
        if (FieldPlayer.Instance is { } player && ReferenceEquals(player.LiftObject, this)) player.LiftObject = null;
        if (_Sprite is not null) _Sprite.Transform.LocalPosition = Vector3.Zero;
        Rest();
    }

    void Rest()
    {
        IsFlying = false;
        if (body is not null)
        {
            body.Velocity = Vector2.Zero;
            body.BodyType = RigidbodyType2D.Kinematic;
        }
        Switch(_Attack, false);
        Switch(_ThrowMapH, false);
        Switch(_ThrowMapV, false);
        Switch(_Main, true);
        Switch(_Ground, true);
    }

    public void Throw(Vector2 v)
    {
        IsCarried = false;
        if (FieldPlayer.Instance is { } player && ReferenceEquals(player.LiftObject, this)) player.LiftObject = null;
        IsFlying = true;
        if (body is not null)
        {
            body.BodyType = RigidbodyType2D.Dynamic;
            // Height is only played by the picture, so gravity must not pull the body down the
            // map.
            body.GravityScale = 0f;
            body.AddForce(v * 20f, ForceMode2D.Impulse);
        }
        Switch(_Attack, true);
        // Decides both the collider used in flight and the easing of the fall: (0.7, 0.7) is
        // horizontal, (0.3, 0.9) vertical.
        bool horizontal = MathF.Abs(v.X) > 0.5f;
        Switch(horizontal ? _ThrowMapH : _ThrowMapV, true);
        float height = _Sprite?.Transform.LocalPosition.Y ?? 0f;
        // A picture raised by 1 falls for 1 / 3.5, about 0.29 seconds; without a picture the time
        // is 0.
        float time = height / FallSpeed;
        if (_Sprite is not null)
        {
            // Ends an earlier fall so that two tweens do not move the picture at once.
            fall.Kill();
            fall = _Sprite.Transform.LocalMoveYTo(0f, time).SetEase(horizontal ? Ease.InBack : Ease.Linear);
        }
        Tween.Delay(time, landed!);
        PlayEvents.Record("throw", horizontal ? "horizontal" : "vertical");
    }

    /// <summary>Which flight shape a throw uses: the horizontal one only when |x| is above one half.</summary>
    public static bool IsHorizontalThrow(Vector2 v) => MathF.Abs(v.X) > 0.5f;

    void Land()
    {
        if (_Sprite is not null) _Sprite.Transform.LocalPosition = Vector3.Zero;
        Rest();
        // Shatter is tried last, only for a pot that may break; if it returns false the pot stays
        // where it landed.
        if (BreaksOnLanding && _Shatter is not null && _Shatter.Shatter())
        {
            // The shards fly on by themselves; the pot is gone until the room is built again.
            PlayEvents.Record("break", GameObject.Name);
            GameObject.SetActive(false);
        }
    }

    void Hit(Component other)
    {
        // IsFlying stays set after a hit until Land, so Lift refuses the pot in between. The pot's
        // own colliders and the player do not stop it.
        if (!IsFlying || other.Transform.IsChildOf(Transform)) return;
        if (other.GameObject.GetComponent<FieldPlayer>() is not null) return;
        if (body is not null) body.Velocity = Vector2.Zero;
        Switch(_Attack, false);
        Switch(_ThrowMapH, false);
        Switch(_ThrowMapV, false);
        // The main collider returns at once, while the ground collider waits for Rest.
        Switch(_Main, true);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Hit(other);
    protected override void OnCollisionEnter2D(Collision2D collision) => Hit(collision.OtherCollider);
}

/// <summary>The search that lifts a pot.</summary>
public sealed class Lift : Script
{
    public Liftable? obj;

    protected override void OnStart() => obj ??= GetComponent<Liftable>();

    /// <summary>
    /// Refuses a pot that is carried or flying, and a player who is absent, already holds a pot or
    /// is attached to something pushable.
    /// </summary>
    public override bool IsRunSearch() => obj is { IsCarried: false, IsFlying: false } && FieldPlayer.Instance is { LiftObject: null, PushOrPullable: null };

    public override void RunSearch()
    {
        HideExclamation();
        obj?.Attach();
    }
}
