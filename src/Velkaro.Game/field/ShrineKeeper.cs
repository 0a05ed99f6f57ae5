using System.Numerics;
using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// The shrine's keeper: paces to and fro along the upper floor with the plain ground mover, pausing at each end,
/// and when the player speaks to it, turns to them (eight facings, from its several sheets) and says its line.
/// Its looks are the multi-sheet character layout (<see cref="SpriteAnimationCache.LoadBreltActor"/>).
/// </summary>
public sealed class ShrineKeeper : FieldObject
{
    public const string Actor = "keeper";
    /// <summary>Its line, a key of the text tables (a map may give another key or words of its own).</summary>
    public const string DefaultText = "field.keeper.line";

    public string Text = DefaultText;
    /// <summary>Tiles it paces to the left of where it stands, and back.</summary>
    public float PaceDistance = 4f;
    public float PaceSpeed = 1.5f;
    public float PauseSeconds = 2f;
    /// <summary>Seconds it stays turned to the player after speaking.</summary>
    public float TalkSeconds = 3f;
    public SpriteAnimationController? _Anime;
    public MoveGroundAbility? _Ground;

    enum Phase { Waiting, Walking, Talking }
    Phase phase;
    float left;
    bool towardsAway;
    Vector2 home, away;
    string? shown;

    // Every key made once: turning and pacing make no text.
    static readonly string[] Facings = { "Right", "UpRight", "Up", "UpLeft", "Left", "DownLeft", "Down", "DownRight" };
    static readonly string[] WaitKeys = new string[8], WalkKeys = new string[8];

    static ShrineKeeper()
    {
        for (int i = 0; i < 8; i++)
        {
            WaitKeys[i] = Actor + "Wait" + Facings[i];
            WalkKeys[i] = Actor + "Walk" + Facings[i];
        }
    }

    /// <summary>The facing (0 right, counter-clockwise in eighths) of a direction.</summary>
    public static int EighthOf(Vector2 d)
    {
        float a = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        if (a < 0) a += 360f;
        return (int)((a + 22.5f) / 45f) % 8;
    }

    /// <summary>The animation key shown now (for the journal and tests).</summary>
    public string? Shown => shown;

    protected override void OnStart()
    {
        _Anime ??= GetComponent<SpriteAnimationController>();
        _Ground ??= GetComponent<MoveGroundAbility>();
        if (!SpriteAnimationCache.Instance.LoadBreltActor(Actor)) Log.Warning($"the shrine keeper's sheets ({Actor}) are missing: it is not drawn");
        var p = Transform.Position;
        home = new Vector2(p.X, p.Y);
        away = home - new Vector2(PaceDistance, 0);
        towardsAway = true;
        Wait(PauseSeconds, 6);
    }

    void Wait(float seconds, int facing)
    {
        phase = Phase.Waiting;
        left = seconds;
        Show(WaitKeys[facing]);
    }

    void Show(string key)
    {
        if (ReferenceEquals(key, shown) || _Anime is null) return;
        if (SpriteAnimationCache.Instance.Get(key) is not { } data) return;
        shown = key;
        _Anime.SetData(data);
        _Anime.Stop();
        _Anime.Play();
    }

    protected override void Update()
    {
        if (RPGManager.IsUpdate)
        {
            switch (phase)
            {
                case Phase.Waiting:
                case Phase.Talking:
                    left -= Time.DeltaTime;
                    if (left > 0) break;
                    var to = towardsAway ? away : home;
                    phase = Phase.Walking;
                    _Ground?.MoveTo(to, PaceSpeed);
                    Show(WalkKeys[towardsAway ? 4 : 0]);
                    break;
                case Phase.Walking:
                    if (_Ground is { IsMove: true }) break;
                    towardsAway = !towardsAway;
                    Wait(PauseSeconds, 6);
                    break;
            }
        }
        _Anime?.UpdateAnimation();
    }

    public override bool IsRunSearch() => true;

    /// <summary>Stops where it is, turns to the player and speaks; then goes on pacing.</summary>
    public override void RunSearch()
    {
        var p = Transform.Position;
        _Ground?.MoveTo(new Vector2(p.X, p.Y), PaceSpeed);
        int facing = 6;
        if (FieldPlayer.Instance is { } player)
        {
            var q = player.Transform.Position;
            facing = EighthOf(new Vector2(q.X - p.X, q.Y - p.Y));
        }
        phase = Phase.Talking;
        left = TalkSeconds;
        Show(WaitKeys[facing]);
        FieldMessage.Live?.Say(Text);
        PlayEvents.Record("keeper", Facings[facing]);
    }
}
