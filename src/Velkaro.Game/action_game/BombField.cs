using System.Collections;
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>
/// A bomb lying on the ground: the heroine picks it up by walking over it (its pickup area, child 0, is on the
/// item layer), punches it away as a launched bomb, or a blast or an enemy attack sets it off, in which case it
/// explodes a moment later so that blasts run along a row of them.
/// </summary>
public sealed class BombField : Component
{
    /// <summary>The upward kick of a bomb popping out of a beaten enemy.</summary>
    public static readonly Vector2 AppearImpulse = new(0f, 12f);
    /// <summary>Seconds a popped bomb cannot be touched, so it is not taken or set off in the instant it appears.</summary>
    public const float AppearGuardTime = 0.05f;
    /// <summary>Seconds between being set off and exploding.</summary>
    public const float IgnitionDelay = 0.02f;

    public bool _Ignition;
    public float _EnableItemShape = -1f;
    public float _EnableBombFieldShape = -1f;
    /// <summary>Raised when a punch turns it into a launched bomb.</summary>
    public event Action? OnAttack;

    Collider2D? ownShape;
    Collider2D? itemShape;
    Rigidbody2D? body;
    Velkaro.Engine.Graphics.SpriteRenderer? sprite;
    // The same wait for every bomb (it holds nothing but its length).
    static readonly WaitSeconds IgnitionWait = new(IgnitionDelay);

    protected override void Awake()
    {
        ownShape = GetComponent<Collider2D>();
        body = GetComponent<Rigidbody2D>();
        sprite = GetComponent<Velkaro.Engine.Graphics.SpriteRenderer>();
        if (Transform.ChildCount > 0) itemShape = Transform.GetChild(0).GameObject.GetComponent<Collider2D>();
        ignition = new IgnitionSteps(this);
    }

    protected override void OnEnable()
    {
        _Ignition = false;
        if (sprite is not null) sprite.Enabled = true;
        _EnableItemShape = -1f;
        _EnableBombFieldShape = -1f;
    }

    /// <summary>Pops out of a beaten enemy at <paramref name="position"/>, hopping up, untouchable for a moment.</summary>
    public void AppearFromEnemy(Vector3 position)
    {
        Transform.Position = position;
        GameObject.SetActive(true);
        body?.AddForce(AppearImpulse, ForceMode2D.Impulse);
        if (itemShape is not null) itemShape.Enabled = false;
        if (ownShape is not null) ownShape.Enabled = false;
        _EnableItemShape = AppearGuardTime;
        _EnableBombFieldShape = AppearGuardTime;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        if (_EnableItemShape > 0f)
        {
            _EnableItemShape -= dt;
            if (_EnableItemShape < 0f && itemShape is not null) itemShape.Enabled = true;
        }
        if (_EnableBombFieldShape > 0f)
        {
            _EnableBombFieldShape -= dt;
            if (_EnableBombFieldShape < 0f && ownShape is not null) ownShape.Enabled = true;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other);
    protected override void OnTriggerStay2D(Collider2D other) => Touch(other);

    void Touch(Collider2D other)
    {
        if (_Ignition || !GameObject.ActiveSelf) return;
        int layer = other.GameObject.Layer;
        if (layer == LayerID.Infield) return;
        if (GameObject.Layer == LayerID.Bomb)
        {
            if (layer != LayerID.Attack) Ignite();
            return;
        }
        if (layer == LayerID.Explosion || layer == LayerID.EnemyAttack)
        {
            Ignite();
        }
        else if (layer == LayerID.Attack)
        {
            var bomb = GameManager.Live?.Bomb?.GetObject<Bomb>();
            if (bomb is not null)
            {
                bomb.Transform.Position = Transform.Position;
                bool right = Player.Live?.IsRight ?? true;
                bomb.Attack(right ? Vector2.UnitX : -Vector2.UnitX);
            }
            GameObject.SetActive(false);
            OnAttack?.Invoke();
        }
    }

    void Ignite()
    {
        _Ignition = true;
        // A chain sets off hundreds at once: the steps are kept from one ignition to the next.
        RunRoutine((ignition ??= new IgnitionSteps(this)).Restart());
    }

    IgnitionSteps? ignition;

    /// <summary>Hides the bomb, waits a moment, and puts a blast where it stood.</summary>
    public IEnumerator Explosion() => new IgnitionSteps(this).Restart();

    /// <summary>The steps of <see cref="Explosion"/> as an object of its own, so one serves every ignition.</summary>
    sealed class IgnitionSteps : IEnumerator
    {
        readonly BombField bomb;
        // Taken when the bomb wakes: the shared wait is then made at set-up, not at the first ignition.
        readonly WaitSeconds wait = IgnitionWait;
        int state;
        Vector3 at;

        public IgnitionSteps(BombField bomb) { this.bomb = bomb; }

        public object? Current { get; private set; }

        public IEnumerator Restart()
        {
            state = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (state)
            {
                case 0:
                    at = bomb.Transform.Position + Bomb.ExplosionOffset;
                    if (bomb.sprite is not null) bomb.sprite.Enabled = false;
                    Current = wait;
                    state = 1;
                    return true;
                case 1:
                    state = 2;
                    Current = null;
                    bomb.GameObject.SetActive(false);
                    var blast = GameManager.Live?.Explosion?.GetObject<Explosion>();
                    if (blast is null) return false;
                    blast.Transform.Position = at;
                    blast.Play();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Restart();
    }
}
