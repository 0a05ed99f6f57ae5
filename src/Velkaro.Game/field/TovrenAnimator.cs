using System.Numerics;
using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// Picks a field character's animation from its name, what it does and which way it faces, and plays it on the
/// frame animation controller beside it.
/// </summary>
public sealed class TovrenAnimator : Component
{
    public FieldCharacterAction Action;
    /// <summary>Degrees, 0 = right, counter-clockwise.</summary>
    public float DirectionAngle = 270f;
    public SpriteAnimationController? AnimeCtrl;
    public string _ActorName = "";
    string _ActorNameOld = "";
    FieldCharacterAction _ActionOld;
    FieldCharacterDirection _DirectionOld = FieldCharacterDirection.Down;
    // Keys are joined from three names; keep each joined key so a change of animation costs no text.
    readonly Dictionary<(string, FieldCharacterAction, FieldCharacterDirection), string> keys = new(24);

    /// <summary>Joins every key of an actor now (both actions, four facings), so the first turn in play makes no text either.</summary>
    public void PrepareKeys(string actor)
    {
        for (var action = FieldCharacterAction.Wait; action <= FieldCharacterAction.Walk; action++)
            for (var direction = FieldCharacterDirection.Up; direction <= FieldCharacterDirection.Right; direction++)
                Key(actor, action, direction);
    }

    public string ActorName
    {
        get => _ActorName;
        set
        {
            _ActorName = value;
            SpriteAnimationCache.Instance.LoadTovrenActor(value);
        }
    }

    public Vector2 DirectionVector
    {
        get
        {
            float r = DirectionAngle * (MathF.PI / 180f);
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    public FieldCharacterDirection Direction
    {
        get => DirectionOf(DirectionAngle);
        set => DirectionAngle = value switch
        {
            FieldCharacterDirection.Up => 90f,
            FieldCharacterDirection.Down => 270f,
            FieldCharacterDirection.Left => 180f,
            _ => 0f,
        };
    }

    /// <summary>The facing of an angle: each quarter centred on its axis; not a number faces down with a warning.</summary>
    public static FieldCharacterDirection DirectionOf(float angle)
    {
        float a = (angle + 45f) % 360f;
        if (a < 0) a += 360f;
        if (a >= 0 && a < 90) return FieldCharacterDirection.Right;
        if (a >= 90 && a < 180) return FieldCharacterDirection.Up;
        if (a >= 180 && a < 270) return FieldCharacterDirection.Left;
        if (a >= 270 && a <= 360) return FieldCharacterDirection.Down;
        Log.Warning("invalid angle " + angle);
        return FieldCharacterDirection.Down;
    }

    /// <summary>Turns to face a point, snapped to the nearest of the four facings.</summary>
    public void LookAt(Vector3 position)
    {
        var p = Transform.Position;
        DirectionAngle = MathF.Atan2(position.Y - p.Y, position.X - p.X) * (180f / MathF.PI);
        Direction = Direction;
    }

    protected override void Start()
    {
        SpriteAnimationCache.Instance.LoadTovrenActor(_ActorName);
        AnimeCtrl ??= GetComponent<SpriteAnimationController>();
        Apply(true);
    }

    protected override void LateUpdate() => Apply(false);

    void Apply(bool force)
    {
        var direction = Direction;
        if (force || Action != _ActionOld || direction != _DirectionOld || !ReferenceEquals(_ActorName, _ActorNameOld) && _ActorName != _ActorNameOld)
        {
            string key = Key(_ActorName, Action, direction);
            if (SpriteAnimationCache.Instance.Get(key) is { } data && AnimeCtrl is { } ctrl)
            {
                ctrl.SetData(data);
                ctrl.Stop();
                ctrl.Play();
            }
            else Log.Warning("cache is null " + key);
            _ActionOld = Action;
            _DirectionOld = direction;
            _ActorNameOld = _ActorName;
        }
        AnimeCtrl?.UpdateAnimation();
    }

    string Key(string actor, FieldCharacterAction action, FieldCharacterDirection direction)
    {
        if (!keys.TryGetValue((actor, action, direction), out var key))
            keys[(actor, action, direction)] = key = actor + action.ToString() + direction.ToString();
        return key;
    }
}
