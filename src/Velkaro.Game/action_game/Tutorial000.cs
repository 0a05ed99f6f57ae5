using System.Collections;
using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// The first tutorial: the guide teaches moving, jumping, dropping through the middle plank, punching,
/// throwing bombs, punching field bombs and scattering bombs, one at a time. Each lesson waits until the
/// player has really done it, and the guide cheers with a praise voice (four in turn) before the next line.
/// </summary>
public sealed class Tutorial000 : Tutorial
{
    public List<BombField> BombFieldList = new();
    /// <summary>Bombs the familiar dropped since the count was last reset.</summary>
    public int CountFamilerBomb;
    /// <summary>Field bombs punched away since the count was last reset.</summary>
    public int CountAttackBomb;
    /// <summary>The praise voices, played in turn.</summary>
    public SEAsset?[] se = Array.Empty<SEAsset?>();
    public int seIndex;
    public bool _IsEnd;

    /// <summary>The lesson the script waits on now (see <see cref="Lesson"/>).</summary>
    public Lesson Step { get; private set; }

    public enum Lesson
    {
        Starting,
        Greeting,
        Move,
        Jump,
        DropThrough,
        Punch,
        Throw,
        PunchBomb,
        Scatter,
        Farewell,
        Done,
    }

    static readonly string[] LessonNames = Enum.GetNames<Lesson>();

    // Units to walk (either way) and to fall, seconds to punch, bombs to drop before each lesson is learnt.
    public const float MoveDistance = 10f;
    public const float FallDistance = 6f;
    public const float PunchSeconds = 2f;
    public const int ThrowStock = 10;
    public const int PunchedBombs = 2;
    public const int ScatterDrops = 15;
    public const int ScatterStock = 100;

    /// <summary>The guide's first lines, in the language of the moment.</summary>
    public static string[] Greeting => new[] { Texts.Get("tutorial.t0.greeting_1"), Texts.Get("tutorial.t0.greeting_2") };
    public static string JumpLine => Texts.Get("tutorial.t0.jump");
    public static string DropLine => Texts.Get("tutorial.t0.drop");
    public static string PunchLine => Texts.Get("tutorial.t0.punch");
    public static string ThrowLine => Texts.Get("tutorial.t0.throw");
    public static string PunchBombLine => Texts.Get("tutorial.t0.punch_bomb");
    public static string ScatterLine => Texts.Get("tutorial.t0.scatter");
    public static string FarewellLine => Texts.Get("tutorial.t0.farewell");

    static readonly WaitSeconds FarewellWait = new(3.0);

    // One-line lists for the praises, made as each is said (a handful a tutorial), in the language of the moment.
    static string[] JumpLines => new[] { JumpLine };
    static string[] DropLines => new[] { DropLine };
    static string[] PunchLines => new[] { PunchLine };
    static string[] ThrowLines => new[] { ThrowLine };
    static string[] PunchBombLines => new[] { PunchBombLine };
    static string[] ScatterLines => new[] { ScatterLine };
    static string[] FarewellLines => new[] { FarewellLine };

    Familiar? listenedFamiliar;

    protected override void Start()
    {
        base.Start();
        MessageManager.Instance?.Hide();
        listenedFamiliar = Familiar.Live;
        if (listenedFamiliar is not null) listenedFamiliar.OnDropBomb += OnDropFamiler;
        CollectBombFields(BombFieldList);
        for (int i = 0; i < BombFieldList.Count; i++)
        {
            BombFieldList[i].GameObject.SetActive(false);
            BombFieldList[i].OnAttack += OnAttack;
        }
        var list = SEList.Live;
        se = new[] { list?.Good, list?.Yokudekimasita, list?.Excellent, list?.SugoiSugoi };
    }

    protected override void OnDestroy()
    {
        if (listenedFamiliar is not null && !listenedFamiliar.IsDestroyed) listenedFamiliar.OnDropBomb -= OnDropFamiler;
        listenedFamiliar = null;
        base.OnDestroy();
    }

    public override bool IsClear() => _IsEnd;

    public void OnDropFamiler() => CountFamilerBomb += 1;

    public void OnAttack() => CountAttackBomb += 1;

    public bool IsNothingBombField() => IsNothingBombField(BombFieldList);

    public void Respawn() => Respawn(BombFieldList);

    /// <summary>A praise voice (the next in turn), then the one line.</summary>
    public void Praise(string[] line)
    {
        if (se.Length > 0)
        {
            SoundManager.Live?.PlaySe(se[seIndex], 0, 0);
            seIndex = (seIndex + 1) % se.Length;
        }
        MessageManager.Instance?.Show(line);
    }

    void Enter(Lesson lesson)
    {
        Step = lesson;
        PlayEvents.Record("tutorial", LessonNames[(int)lesson]);
    }

    public override IEnumerator _Play()
    {
        Enter(Lesson.Greeting);
        GamePad.Instance?.Hide();
        yield return HalfSecond;
        MessageManager.Instance?.Show(Greeting);
        yield return WaitMessage();

        // Walking counts both ways: a few steps right and back again add up.
        Enter(Lesson.Move);
        float walked = 0f;
        float lastX = HeroineX();
        while (walked <= MoveDistance)
        {
            yield return null;
            float x = HeroineX();
            walked += MathF.Abs(x - lastX);
            lastX = x;
        }

        // Jumps count by how far she comes down from them (so does falling off a ledge).
        Praise(JumpLines);
        Enter(Lesson.Jump);
        float fallen = 0f;
        float lastY = HeroineY();
        while (fallen <= FallDistance)
        {
            yield return null;
            float y = HeroineY();
            if (y < lastY) fallen += lastY - y;
            lastY = y;
        }

        Praise(DropLines);
        Enter(Lesson.DropThrough);
        while (!(Player.Live?.IsDropThrowMap() ?? false)) yield return null;
        yield return HalfSecond;

        // Only frames of a punch count: tapping the button without a punch playing adds nothing.
        Praise(PunchLines);
        Enter(Lesson.Punch);
        float punched = 0f;
        bool cheered = false;
        while (punched < PunchSeconds)
        {
            yield return null;
            if (Player.Live is { IsAttack: true })
            {
                if (!cheered)
                {
                    cheered = true;
                    SoundManager.Live?.PlaySe(SEList.Live?.Utubesi, 0, 0);
                }
                punched += Time.DeltaTime;
            }
        }

        Praise(ThrowLines);
        Enter(Lesson.Throw);
        SetBombs(ThrowStock);
        while ((Player.Live?.BombNum ?? 0) > 0) yield return null;

        // The field bombs come back as long as it takes: whenever none is left, they pop up again.
        Praise(PunchBombLines);
        Enter(Lesson.PunchBomb);
        CountAttackBomb = 0;
        Respawn();
        while (CountAttackBomb < PunchedBombs)
        {
            yield return null;
            if (IsNothingBombField()) Respawn();
        }

        // The stock never runs out while she learns to scatter; the lesson ends once the familiar has dropped
        // enough and no bomb a beaten enemy left behind still lies about.
        Praise(ScatterLines);
        Enter(Lesson.Scatter);
        CountFamilerBomb = 0;
        while (true)
        {
            SetBombs(ScatterStock);
            if (CountFamilerBomb > ScatterDrops && EnemyBombsGone()) break;
            yield return null;
        }

        Praise(FarewellLines);
        Enter(Lesson.Farewell);
        yield return FarewellWait;
        SoundManager.Live?.PlaySe(SEList.Live?.Ganbatte, 0, 0);
        Enter(Lesson.Done);
        _IsEnd = true;
    }

    static float HeroineX() => Player.Live?.Transform.Position.X ?? 0f;
    static float HeroineY() => Player.Live?.Transform.Position.Y ?? 0f;

    static void SetBombs(int count)
    {
        var heroine = Player.Live;
        if (heroine is not null) heroine.BombNum = count;
    }

    static bool EnemyBombsGone() => (GameManager.Live?.BombField?.GetActiveObjectCount() ?? 0) == 0;
}
