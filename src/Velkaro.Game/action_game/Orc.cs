using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>
/// An enemy: hit points taken by punches, killed at once by a blast, knocked back the way the heroine faces,
/// and frozen while the play holds the non-player characters. A stage is cleared when all of them are dead.
/// </summary>
public class Orc : Component
{
    /// <summary>Speed the dead body pops up with before it falls out of the stage.</summary>
    public static readonly Vector2 DeathPop = new(0f, 10f);

    public int HP = 1;
    public bool IsDead;
    /// <summary>Being pushed back by a punch; it does not walk meanwhile.</summary>
    public bool IsKnokback;
    public float _KnokbackPower = 4f;
    public float _KnokbackTime = 0.3f;
    public float _KnokbackTimeCount;

    Animator? animator;
    Rigidbody2D? body;
    readonly List<Collider2D> shapes = new(4);

    protected Animator? Anim => animator ??= GetComponent<Animator>();
    protected Rigidbody2D? Body => body ??= GetComponent<Rigidbody2D>();

    /// <summary>The concrete enemy's own movement, each physics step it may act.</summary>
    protected virtual void PhysicsUpdateChild() { }

    protected override void FixedUpdate()
    {
        var gm = GameManager.Live;
        if (gm is null || !gm.IsPlayNPC || IsDead) return;
        if (IsKnokback)
        {
            PhysicsUpdateKnokback();
            return;
        }
        PhysicsUpdateChild();
    }

    /// <summary>One step of the knock-back countdown.</summary>
    public void PhysicsUpdateKnokback()
    {
        _KnokbackTimeCount -= Time.FixedDeltaTime;
        if (_KnokbackTimeCount > 0f) return;
        IsKnokback = false;
        // The push lasts as long as the knock-back and no longer. The floors are slippery, so an orc that does not
        // walk by itself (a wizard, a chaser) would otherwise slide on to the next wall.
        var b = Body;
        if (b is not null) b.Velocity = new Vector2(0f, b.Velocity.Y);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        int layer = other.GameObject.Layer;
        if (layer == LayerID.Explosion)
        {
            HP = 0;
        }
        else if (layer == LayerID.Attack)
        {
            SoundManager.Live?.PlaySe(SEList.Live?.PunchHit, 0, 0);
            HP -= 1;
            var heroine = Player.Live;
            float facing = heroine is null ? 1f : heroine.Transform.LocalScale.X;
            Body?.AddForce(new Vector2(_KnokbackPower * facing, 0f), ForceMode2D.Impulse);
            IsKnokback = true;
            _KnokbackTimeCount = _KnokbackTime;
            // Beaten by hand, it leaves a bomb behind; blown up, it leaves nothing.
            if (HP == 0)
            {
                var bomb = GameManager.Live?.BombField?.GetObject<BombField>();
                bomb?.AppearFromEnemy(Transform.Position);
            }
        }
        if (HP <= 0 && !IsDead) Dead();
    }

    /// <summary>Freezes the pose, lets go of every shape and pops the body up so it falls out of the stage.</summary>
    public void Dead()
    {
        var anim = Anim;
        if (anim is not null) anim.Enabled = false;
        IsDead = true;
        GameObject.GetComponentsInChildren(shapes, includeInactive: true);
        for (int i = 0; i < shapes.Count; i++) shapes[i].Enabled = false;
        var b = Body;
        if (b is not null) b.Velocity = DeathPop;
        PlayEvents.Record("enemy", "dead ", GameObject.Name);
        StageShatter.Break(this);
    }
}
