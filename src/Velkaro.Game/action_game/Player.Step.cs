/*
 * Runs the heroine's physics step and answers her contacts. The step reads the body's velocity
 * into a local copy, applies gravity, jump and run to it in that order, and writes it back once
 * before throwing, punching and steering the familiar. Trigger callbacks go through one handler
 * that collects bombs or sets IsDie, and the next step then sees IsDie and only lets her fall. The
 * touch records must be bound by Start before a step in live play reads them.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

public sealed partial class Player
{
    protected override void FixedUpdate()
    {
        var b = Body;
        if (b is null) return;
        PlayRecorder.Step(this);
        float dt = Time.FixedDeltaTime;
        var gm = GameManager.Live;
        var v = b.Velocity;

        if (gm is null || !gm.IsPlayPlayer || IsDie)
        {
            // Every return past the body check ends the touch update first, so a press made while
            // she is held here is not left over for the first step of play.
            MyTouch.EndUpdate();
            IsMove = false;
            // Held at the fall limit here too: she waits off stage through the title and the stage select, and
            // a stage starts her with the fall she has, which must never be fast enough to pass through a floor.
            b.Velocity = new Vector2(0f, PlayerMotion.Fall(v.Y, _Gravity, dt));
            return;
        }
        bool cleared = gm.CurrentStage is not null && gm.CurrentStage.IsClear();
        // A missing stage counts as not cleared. Once the stage is cleared, retry and home are
        // ignored here, while the menu still opens.
        if (RetryBt.IsClick && !cleared)
        {
            gm.RetryStage();
            MyTouch.EndUpdate();
            return;
        }
        if (HomeBt.IsClick && !cleared)
        {
            gm.ToHome(false);
            MyTouch.EndUpdate();
            return;
        }
        if (MenuBt.IsDown)
        {
            Config.Instance?.Show();
            MyTouch.EndUpdate();
            return;
        }

        // The early returns above leave the body's velocity unwritten, so this older copy cannot
        // overwrite what a retry or a return home has set.
        v.Y = PlayerMotion.Fall(v.Y, _Gravity, dt);
        if (JumpBt.IsDown)
        {
            // Ground test against the speed after this step's gravity: a press while rising does nothing.
            b.Velocity = v;
            // IsStandOnGround reads the body's own velocity, hence the write just above. On a
            // charged trampoline the probe is skipped, and null means no jump.
            float? jump = PlayerMotion.JumpSpeed(_JumpPower, IsTrampoline, !IsTrampoline && IsStandOnGround());
            if (jump is float up)
            {
                v = new Vector2(0f, up);
                // The charge is spent, so one charge gives one super jump.
                IsTrampoline = false;
                SoundManager.Live?.PlaySe(SEList.Live?.Jump, 0, 0);
            }
        }
        v.Y = PlayerMotion.JumpCut(v.Y, _JumpCancel, JumpBt.IsPress, _OnTrampolineTime);

        if (ThroughGround is not null)
        {
            // After the button is released the shape stays off until it has left the floor;
            // switched on earlier, it would turn solid while still inside it.
            if (IsHeld(DownBt)) ThroughGround.Enabled = false;
            else if (!ThroughGround.Enabled && !ThroughGroundOverlapsFloor()) ThroughGround.Enabled = true;
        }

        if (IsHeld(RightBt))
        {
            IsMove = true;
            // Facing is locked during a punch, so she can back away while still striking forward.
            // With both directions held, right wins.
            if (!IsAttack) IsRight = true;
            v.X = _MoveSpeed;
        }
        else if (IsHeld(LeftBt))
        {
            IsMove = true;
            if (!IsAttack) IsRight = false;
            v.X = -_MoveSpeed;
        }
        else
        {
            IsMove = false;
            v.X = 0f;
        }
        b.Velocity = v;

        var anim = Anim;
        anim?.SetFloat(AnimParam.AttackSpeed, _ShootSpeed);

        if (BombBt.IsDown && BombNum > 0) Throw();

        anim?.SetBool(AnimParam.Attack, AttackBt.IsPress);

        var familiar = Familiar.Live;
        if (familiar is not null)
        {
            // With the default 0.4 seconds a shorter press does nothing, and letting go calls the
            // familiar back on the next step.
            if (FamiliarBt.IsPress && FamiliarBt.PressTime >= _ScatterTime) familiar.Scatter();
            else familiar._State = Familiar.State.FollowPlayer;
        }

        _OnTrampolineTime -= dt;
        MyTouch.EndUpdate();
    }

    /// <summary>
    /// The run and drop buttons answer to a finger over them; on the desktop the key or pad button mirrored into
    /// the same record holds them too.
    /// </summary>
    static bool IsHeld(MyTouchInfo button) => button.IsPressEnter || button.IsPressKey;

    void Throw()
    {
        BombNum -= 1;
        var bomb = GameManager.Live?.Bomb?.GetObject();
        if (bomb is null) return;
        var s = Transform.LocalScale;
        var p = Transform.Position;
        // Facing left (scale X of -1) with the default values, the bomb appears 0.5 to her left
        // and 0.8 up, and its impulse is (-7, 6).
        bomb.Transform.Position = new Vector3(p.X + _BombPosition.X * s.X, p.Y + _BombPosition.Y, p.Z + _BombPosition.Z);
        var rb = bomb.GetComponent<Rigidbody2D>();
        rb?.AddForce(new Vector2(_BombForce.X * s.X, _BombForce.Y * s.Y), ForceMode2D.Impulse);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Touch(other);
    protected override void OnTriggerStay2D(Collider2D other) => Touch(other);

    void Touch(Collider2D other)
    {
        if (IsDie) return;
        var go = other.GameObject;
        int layer = go.Layer;
        if (layer == LayerID.Item)
        {
            var parent = other.Transform.Parent;
            // Enter and stay both land here, so an item already switched off must not be counted
            // again.
            if (parent is null || !parent.GameObject.ActiveSelf) return;
            parent.GameObject.SetActive(false);
            BombNum += 1;
            SoundManager.Live?.PlaySe(SEList.Live?.ItemGet, 0, 0);
            return;
        }
        if (layer == LayerID.EnemyAttackBomb || layer == LayerID.Enemy || layer == LayerID.EnemyAttack)
        {
            var stage = GameManager.Live?.CurrentStage;
            if (stage is not null && stage.IsClear()) return;
            IsDie = true;
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision) => PushOff(collision);
    protected override void OnCollisionStay2D(Collision2D collision) => PushOff(collision);

    /// <summary>Side contacts push her gently away, so she does not cling to walls in the air.</summary>
    void PushOff(Collision2D collision)
    {
        var b = Body;
        if (b is null) return;
        float x = Transform.Position.X;
        for (int i = 0; i < collision.ContactCount; i++)
        {
            float push = PlayerMotion.WallPush(x, collision.GetContact(i).Point.X);
            if (push == 0f) continue;
            var p = b.Position;
            b.Position = new Vector2(p.X + push, p.Y);
            // Later contacts are measured from where the earlier pushes have already put her.
            x += push;
        }
    }
}
