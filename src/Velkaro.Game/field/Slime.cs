using System.Numerics;
using Velkaro.Engine;

namespace Velkaro;

/// <summary>A slime: after a random pause it hops one tile towards the player, along x or y.</summary>
public sealed class Slime : FieldEnemy
{
    public float _MinWait = 0.5f;
    public float _MaxWait = 1.5f;
    public FrameLook? _Animator;
    public float _Wait;
    /// <summary>The last hop, as the look reads it ("x", "y").</summary>
    public Vector2 Step;
    Random dice = new(11);

    /// <summary>Gives the slime its own dice (tests make its choices repeatable).</summary>
    public void Seed(int seed) => dice = new Random(seed);

    protected override void OnStart()
    {
        if (_Moveable is not null) _Moveable.Speed = 1f;
        _Animator ??= GetComponent<FrameLook>();
        _Wait = NextWait();
    }

    float NextWait() => _MinWait + (float)dice.NextDouble() * (_MaxWait - _MinWait);

    protected override void OnHit() => _Wait = NextWait();

    protected override void Update()
    {
        if (_Moveable is null || _Moveable.IsMove || !RPGManager.IsUpdate) return;
        if (_Wait > 0)
        {
            _Wait -= Time.DeltaTime;
            return;
        }
        _Wait = NextWait();
        var step = MoveApproachesPlayer();
        _Moveable.Move(Transform.Position + step).SetTimeout(_Moveable.Speed + 1f);
        Step = new Vector2(step.X, step.Y);
        _Animator?.Set(step.X > 0 ? "Right" : step.X < 0 ? "Left" : step.Y > 0 ? "Up" : "Down");
    }

    /// <summary>One tile towards the player: along y when level in x (within half a tile), along x when level in y, else either.</summary>
    public Vector3 MoveApproachesPlayer()
    {
        var player = FieldPlayer.Instance;
        var d = player is null ? Vector3.Zero : player.Transform.Position - Transform.Position;
        bool alongY;
        if (MathF.Abs(d.X) <= 0.5f) alongY = true;
        else if (MathF.Abs(d.Y) <= 0.5f) alongY = false;
        else alongY = dice.Next(2) == 0;
        return alongY ? new Vector3(0, d.Y > 0 ? 1 : -1, 0) : new Vector3(d.X > 0 ? 1 : -1, 0, 0);
    }
}
