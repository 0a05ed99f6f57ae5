using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>
/// Runs one play of one stage at a time: builds it, puts the heroine on her mark, plays the Ready-Go intro,
/// keeps the clock, sees the clear or the defeat, records the result and leads back out. Everything in a play
/// asks it whether it may move: the heroine through <see cref="IsPlayPlayer"/>, everything else through
/// <see cref="IsPlayNPC"/>.
/// </summary>
public sealed partial class GameManager : SingletonComponent<GameManager>
{
    public enum State
    {
        Wait = 0,
        Ready = 1,
        Play = 2,
        Complete = 3,
        GameOver = 4,
    }

    /// <summary>Every change of screen fades for this long.</summary>
    public const float FadeTime = 0.25f;
    /// <summary>Where the main camera waits while no stage is shown.</summary>
    public static readonly Vector2 CameraParking = new(-30f, -20f);

    public double StartTime;
    /// <summary>Game clock when the last clear was seen; a defeat leaves it alone.</summary>
    public double EndTime;
    /// <summary>Seconds spent in the in-play menu since this play began; the menu adds to it when it closes.</summary>
    public double MenuTime;
    public Stage? CurrentStage;
    public TimelinePlayer? _ReadyGo;
    public Label? _ReadyGoStage;
    public TimelinePlayer? _Complete;
    public int StageID;
    public State _State = State.Wait;
    public Canvas? GameCanvas;
    public ObjectPool? Explosion;
    public ObjectPool? Bomb;
    public ObjectPool? BombField;
    public ObjectPool? PunchEffect;
    /// <summary>Pre-stage banners shown since the last interstitial.</summary>
    public int BannerShowCount2;

    /// <summary>The main camera of the scene (parked away from the stage while no stage is shown).</summary>
    public GameObject? MainCamera;

    public State PlayState => _State;

    /// <summary>The heroine may act: the menu is closed and the play runs (or its clear jingle does).</summary>
    public bool IsPlayPlayer => IsMenuClosed && (_State == State.Play || _State == State.Complete);

    /// <summary>Enemies and moving parts may act: the menu is closed and the play runs, is cleared or lost.</summary>
    public bool IsPlayNPC => IsMenuClosed && (_State == State.Play || _State == State.Complete || _State == State.GameOver);

    /// <summary>The heroine's bomb stock (the HUD shows it).</summary>
    public int BombNum => Player.Live?.BombNum ?? 0;

    /// <summary>The in-play menu is closed (or there is none).</summary>
    public bool IsMenuClosed => Config.Live?.IsEnd ?? true;

    /// <summary>The play time the HUD shows (without the menu time).</summary>
    public double ElapsedTime => Elapsed(_State, Time.Now, StartTime, EndTime, MenuTime);

    internal static double Elapsed(State state, double now, double start, double end, double menu) => state switch
    {
        State.Ready => 0,
        State.Play => now - start - menu,
        _ => end - start - menu,
    };

    protected override void Start()
    {
        if (MainCamera is not null)
        {
            var p = MainCamera.Transform.Position;
            MainCamera.Transform.Position = new Vector3(CameraParking, p.Z);
        }
        if (GameCanvas is not null) GameCanvas.Enabled = false;
    }

    void SetState(State state)
    {
        if (_State == state) return;
        _State = state;
        PlayEvents.Record("state", StateName(state));
    }

    static string StateName(State s) => s switch
    {
        State.Wait => "Wait",
        State.Ready => "Ready",
        State.Play => "Play",
        State.Complete => "Complete",
        _ => "GameOver",
    };

    protected override void Update()
    {
        switch (_State)
        {
            case State.Ready: UpdateReady(); break;
            case State.Play: UpdatePlay(); break;
            case State.Complete: UpdateComplete(); break;
        }
    }

    void UpdateReady()
    {
        if (_ReadyGo is not null && _ReadyGo.IsPlaying) return;
        SetState(State.Play);
        MenuTime = 0;
        StartTime = Time.Now;
    }

    void UpdatePlay()
    {
        var stage = CurrentStage;
        if (stage is not null && stage.IsClear())
        {
            if (stage is Tutorial)
            {
                ToHome(false);
                StageID.SetClear(true);
                SaveData.WriteAuto();
                return;
            }
            SetState(State.Complete);
            EndTime = Time.Now;
            clearPending = true;
            PlayEvents.RecordStage("clear", StageID);
            _Complete?.Play();
            return;
        }
        var heroine = Player.Live;
        if (heroine is not null && heroine.IsDie)
        {
            SetState(State.GameOver);
            PlayEvents.RecordStage("defeat", StageID);
            var gameOver = preparedGameOver ?? GameOverRoutine();
            preparedGameOver = null;
            RunRoutine(gameOver);
        }
    }

    void UpdateComplete()
    {
        if (_Complete is not null && _Complete.IsPlaying) return;
        SetState(State.Wait);
        var complete = preparedComplete ?? UpdateComplete2();
        preparedComplete = null;
        RunRoutine(complete);
    }
}
