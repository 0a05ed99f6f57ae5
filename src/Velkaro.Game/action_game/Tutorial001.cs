using System.Collections;
using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// The second tutorial: the guide shows the in-play menu's settings. Once the player has opened the menu and
/// closed it again the stage counts as cleared (saved at once); there is no end to it: she leaves with the home
/// button, and the field bombs keep coming back to play with meanwhile.
/// </summary>
public sealed class Tutorial001 : Tutorial
{
    public List<BombField> BombFieldList = new();
    /// <summary>Never set: the player leaves this tutorial by the home button.</summary>
    public bool _IsEnd;

    /// <summary>Where the script is (see <see cref="Lesson"/>).</summary>
    public Lesson Step { get; private set; }

    public enum Lesson
    {
        Starting,
        Greeting,
        OpenMenu,
        CloseMenu,
        Cleared,
    }

    static readonly string[] LessonNames = Enum.GetNames<Lesson>();

    /// <summary>The guide's lines, in the language of the moment.</summary>
    public static string[] Greeting => new[] { Texts.Get("tutorial.t1.greeting_1"), Texts.Get("tutorial.t1.greeting_2"), Texts.Get("tutorial.t1.greeting_3") };
    public static string[] Farewell => new[] { Texts.Get("tutorial.t1.farewell") };

    static readonly WaitSeconds RespawnWait = new(2.0);

    protected override void Start()
    {
        base.Start();
        MessageManager.Instance?.Hide();
        CollectBombFields(BombFieldList);
    }

    public override bool IsClear() => _IsEnd;

    public bool IsNothingBombField() => IsNothingBombField(BombFieldList);

    public void Respawn() => Respawn(BombFieldList);

    void Enter(Lesson lesson)
    {
        Step = lesson;
        PlayEvents.Record("tutorial", LessonNames[(int)lesson]);
    }

    static bool IsMenuClosed => Config.Live?.IsEnd ?? true;

    public override IEnumerator _Play()
    {
        Enter(Lesson.Greeting);
        GamePad.Instance?.Hide();
        yield return HalfSecond;
        MessageManager.Instance?.Show(Greeting);
        yield return WaitMessage();

        Enter(Lesson.OpenMenu);
        while (IsMenuClosed) yield return null;
        Enter(Lesson.CloseMenu);
        while (!IsMenuClosed) yield return null;

        MessageManager.Instance?.Show(Farewell);
        yield return WaitMessage();
        var gm = GameManager.Live;
        if (gm is not null) gm.StageID.SetClear(true);
        SaveData.WriteAuto();
        Enter(Lesson.Cleared);

        // Something to play with until she goes home: the bombs come back a while after the last is gone.
        while (true)
        {
            while (!IsNothingBombField()) yield return null;
            yield return RespawnWait;
            Respawn();
        }
    }
}
