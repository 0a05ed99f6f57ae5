using System.Collections;
using System.Numerics;
using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// A bat that hangs asleep, blinking its eyes, until the player comes within <see cref="_AppearanceDistance"/>; then it
/// darts once in a straight line at where the player was, for good.
/// </summary>
public sealed class Bat : FieldEnemy
{
    public enum State
    {
        Wait = 0,
        Fly = 1,
    }

    public float _AppearanceDistance = 3f;
    public State _State;
    /// <summary>The bat's look: "EyeOff", "Eye", "EyeOn", "Fly".</summary>
    public string Look = "EyeOff";
    public FrameLook? _Animator;
    Routine? eyes;
    readonly Random dice = new(7);

    protected override void OnStart()
    {
        if (_Moveable is not null) _Moveable.Speed = 6f;
        _Animator ??= GetComponent<FrameLook>();
        eyes = StartRoutine(EyeOff(1f));
    }

    void Fire(string trigger)
    {
        Look = trigger;
        _Animator?.Set(trigger);
    }

    static readonly WaitSeconds OneSecond = new(1), TwoSeconds = new(2);
    static WaitSeconds For(float d) => d >= 2f ? TwoSeconds : OneSecond;

    enum Eyes { Off, Open, On }

    /// <summary>
    /// The eye cycle as one loop: eyes off for d, then open for 2 s; open eyes either close (off for 2 s) or light up
    /// (on for 1 s), and either way open again. Waits are shared objects, so the cycle costs nothing per turn.
    /// </summary>
    IEnumerator EyeCycle(Eyes first, float d)
    {
        var step = first;
        while (true)
        {
            switch (step)
            {
                case Eyes.Off:
                    Fire("EyeOff");
                    yield return For(d);
                    step = Eyes.Open;
                    d = 2f;
                    break;
                case Eyes.On:
                    Fire("EyeOn");
                    yield return For(d);
                    step = Eyes.Open;
                    d = 2f;
                    break;
                default:
                    Fire("Eye");
                    yield return For(d);
                    if (dice.Next(2) == 1) { step = Eyes.Off; d = 2f; }
                    else { step = Eyes.On; d = 1f; }
                    break;
            }
        }
    }

    public IEnumerator EyeOff(float d) => EyeCycle(Eyes.Off, d);
    public IEnumerator EyeOn(float d) => EyeCycle(Eyes.On, d);
    public IEnumerator Eye(float d) => EyeCycle(Eyes.Open, d);

    protected override void Update()
    {
        if (_State != State.Wait || !RPGManager.IsUpdate) return;
        var player = FieldPlayer.Instance;
        if (player is null) return;
        var d = player.Transform.Position - Transform.Position;
        if (new Vector2(d.X, d.Y).LengthSquared() >= _AppearanceDistance * _AppearanceDistance) return;
        _State = State.Fly;
        Fire("Fly");
        StopRoutine(eyes);
        var dir = Vector2.Normalize(new Vector2(d.X, d.Y));
        var p = Transform.Position;
        _Moveable?.Move(new Vector3(p.X + dir.X * 100f, p.Y + dir.Y * 100f, p.Z));
        PlayEvents.Record("bat", "fly");
    }
}
