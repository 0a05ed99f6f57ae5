using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro;

/// <summary>Spikes in the floor that go up and down on a timer; only raised spikes hurt.</summary>
public sealed class GroundNeedle : FieldObject
{
    public enum State
    {
        Up = 0,
        Down = 1,
    }

    public float UpTime = 1f;
    public float DownTime = 1.5f;
    public bool Play = true;
    public float _Time;
    public State _State = State.Down;
    public FrameLook? _Animator;
    /// <summary>The hurting area, on only while the spikes are up.</summary>
    public Collider2D? _Hurt;

    protected override void OnStart()
    {
        _Animator ??= GetComponent<FrameLook>();
        _State = State.Down;
        _Time = DownTime;
        if (_Hurt is not null) _Hurt.Enabled = false;
        _Animator?.Set("down");
    }

    protected override void Update()
    {
        if (!Play || _Time <= 0) return;
        _Time -= Time.DeltaTime;
        if (_Time > 0) return;
        if (_State == State.Down) UpTo();
        else DownTo();
    }

    public void UpTo()
    {
        _State = State.Up;
        _Time = UpTime;
        _Animator?.Set("up");
        if (_Hurt is not null) _Hurt.Enabled = true;
    }

    public void DownTo()
    {
        _State = State.Down;
        _Time = DownTime;
        _Animator?.Set("down");
        if (_Hurt is not null) _Hurt.Enabled = false;
    }
}
