using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Physics;
using Velkaro.Engine.Tweens;

namespace Velkaro.ActionGame;

/// <summary>
/// A trampoline: a solid base and a catching area on its mat. Falling into the area she sinks into the mat
/// (the mat loads for 0.05 s, pictures half and fully pressed), then it throws her up with <see cref="_Power"/>;
/// leaving the area while it loads gives half that; pressing jump while it loads is her super jump (the
/// heroine's own rule). After every bounce the mat springs back.
/// </summary>
public sealed class TrampolineGimmick : Component
{
    /// <summary>Seconds of loading before the automatic bounce.</summary>
    public const double LoadTime = 0.05;
    public const double FullyPressedAfter = 0.03;
    public const double HalfPressedAfter = 0.015;
    /// <summary>The downward speed she sinks into the mat with.</summary>
    public const float SinkSpeed = -7f;
    public const float SpringBackTime = 0.2f;

    /// <summary>Rest, half pressed, fully pressed.</summary>
    public Sprite?[] _Sprite = new Sprite?[3];
    /// <summary>Upward speed a bounce gives.</summary>
    public float _Power = 15f;
    /// <summary>Easing of the spring-back.</summary>
    public Curve? _AnimationCurve;
    /// <summary>Game clock when she started loading the mat; 0 when idle.</summary>
    public double _StayTime;

    /// <summary>The picture that is pressed and springs back (a child, so the solid shapes keep their size).</summary>
    public SpriteRenderer? _Picture;

    Player? inside;
    int insideShapes;
    Tween springBack;

    protected override void Awake()
    {
        _Picture ??= GetComponentInChildren<SpriteRenderer>();
    }

    protected override void OnDisable()
    {
        inside = null;
        insideShapes = 0;
        _StayTime = 0;
    }

    static Player? HeroineOf(Collider2D other) => other.GetComponentInParent<Player>();

    static float VerticalSpeed(Player p) => p.GetComponent<Rigidbody2D>()?.Velocity.Y ?? 0f;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        // The solid base: landing on it throws her up at once (unless she is already on her way up).
        var p = HeroineOf(collision.Collider);   // theirs (OtherCollider is ours)
        if (p is null || VerticalSpeed(p) > 0f) return;
        p.OnTrampoline(_Power);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var p = HeroineOf(other);
        if (p is null) return;
        // Her feet and body are two shapes: she is in the area from the first one in to the last one out.
        if (!ReferenceEquals(p, inside)) { inside = p; insideShapes = 0; }
        if (insideShapes++ > 0) return;
        var body = p.GetComponent<Rigidbody2D>();
        if (body is null || body.Velocity.Y > 0f) return;
        _StayTime = Time.Now;
        p.IsTrampoline = true;
        body.Velocity = new Vector2(body.Velocity.X, SinkSpeed);
    }

    protected override void FixedUpdate()
    {
        // Once each physics step while she is in the area (the contacts of the last step say so).
        var p = inside;
        if (p is null || insideShapes <= 0) return;
        if (p.IsTrampoline)
        {
            double t = Time.Now - _StayTime;
            if (t > LoadTime)
            {
                _StayTime = 0;
                p.IsTrampoline = false;
                p.OnTrampoline(_Power);
                HoppingAnimation();
            }
            else if (t > FullyPressedAfter) Show(2);
            else if (t > HalfPressedAfter) Show(1);
        }
        else if (VerticalSpeed(p) <= 0f)
        {
            // She came to rest inside the area without falling into it from above.
            _StayTime = Time.Now;
            p.IsTrampoline = true;
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        var p = HeroineOf(other);
        if (p is null || !ReferenceEquals(p, inside)) return;
        if (--insideShapes > 0) return;
        insideShapes = 0;
        inside = null;
        if (p.IsTrampoline)
        {
            p.OnTrampoline(_Power * 0.5f);
            p.IsTrampoline = false;
            _StayTime = 0;
        }
        HoppingAnimation();
    }

    /// <summary>Rest picture, squashed to half height, springing back over 0.2 s.</summary>
    public void HoppingAnimation()
    {
        Show(0);
        if (_Picture is null) return;
        var t = _Picture.Transform;
        springBack.Kill();
        t.LocalScale = new Vector3(t.LocalScale.X, 0.5f, 1f);
        springBack = t.ScaleYTo(1f, SpringBackTime);
        if (_AnimationCurve is not null) springBack.SetEase(_AnimationCurve);
    }

    void Show(int index)
    {
        if (_Picture is not null && (uint)index < (uint)_Sprite.Length && _Sprite[index] is { } s) _Picture.Sprite = s;
    }

    /// <summary>Whether she is loading the mat now.</summary>
    public bool IsLoading => _StayTime > 0;
}
