using System.Collections;
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.StateMachines;
using Velkaro.Engine.Tweens;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>
/// The window after a clear: the stage's name, its mission time, the best time stored before this run and
/// this run's time, a star for the mission and a caption for a new best, with next-stage, retry and title
/// buttons. It pops in; once grown, this run's time types itself in, and 0.75 s later a first mission clear
/// spins the star in and settles it, after which a new best shows its caption (without a star to fly in,
/// the caption comes at once). What the buttons do (one choice per opening, handed to the play manager, then
/// the window shrinks away and its canvas goes off) is the machine in <c>content/flows/result.json</c>.
/// </summary>
public sealed class Result : SingletonComponent<Result>
{
    public const float RevealWait = 0.75f;
    public const float StarSpinTime = 0.2f;
    public const float StarSettleTime = 0.2f;
    public const float StarStartScale = 2f;
    public const float StarTurn = 960f;


    /// <summary>The window that grows and shrinks.</summary>
    public GameObject? _Main;
    public Label? _TitleText;
    public Label? _MissionText;
    /// <summary>The best time stored before this run.</summary>
    public Label? _YourRecordText;
    /// <summary>This run's time; typed in by the reveal on its object.</summary>
    public Label? _ResultTimeText;
    public GameObject? _NextStageButton;
    public GameObject? _RetryButton;
    /// <summary>The mission star.</summary>
    public GameObject? _Star;
    /// <summary>The new-best caption; typed in by the reveal on its object.</summary>
    public Label? _RecordText;

    public const string FlowFile = "flows/result";

    /// <summary>The window's flow.</summary>
    public StateMachine? _Flow;

    bool prepared;


    protected override void Start() => Prepare();

    /// <summary>The window may be laid aside while editing; in play it sits at its place, hidden.</summary>
    void Prepare()
    {
        if (prepared) return;
        prepared = true;
        if (_Main is not null) _Main.Transform.LocalPosition = Vector3.Zero;
        if (GetComponent<Canvas>() is { } canvas) canvas.Enabled = false;
        SetActive(_ResultTimeText, false);
        SetActive(_RecordText, false);
        // The times are written into the labels' own buffers, made now rather than when the window opens.
        _MissionText?.ReserveCharacters(ToPlayTimeExtension.Length);
        _YourRecordText?.ReserveCharacters(ToPlayTimeExtension.Length);
        _ResultTimeText?.ReserveCharacters(ToPlayTimeExtension.Length);
        reveal = RevealShown;
        starSpun = StarSpun;
        starSettled = StarSettled;
        if (_Main is not null) KeyboardFocus.PrepareFrames(_Main);
    }

    // What the opening being shown reveals once the window has grown (one callback for every opening).
    Action? reveal;
    bool revealNewRecord, revealFirstMissionClear;
    readonly ResultEventDetail outcome = new();

    void RevealShown() => Reveal(revealNewRecord, revealFirstMissionClear);

    int preparedStage = -1;
    string preparedName = "", preparedLanguage = "";

    /// <summary>
    /// At a stage's set-up: the name the window will show for it is made now, and its title knows it is coming
    /// (the drawing makes its glyphs ready), so the opening frame makes neither.
    /// </summary>
    public void PrepareFor(int stage)
    {
        preparedStage = stage;
        preparedLanguage = Texts.Language;
        preparedName = stage.GetStageName();
        if (_TitleText is not null) _TitleText.TextToCome = preparedName;
        // Its buttons' flow listens from now on (the first opening made the listeners).
        _Flow?.Prepare();
        // Laid out now, so the reveal's first look at their lengths makes nothing.
        _ = _ResultTimeText?.CharacterCount;
        _ = _RecordText?.CharacterCount;
    }

    /// <summary>
    /// Opens the window for a clear of <paramref name="stage"/> in <paramref name="resultTime"/> seconds.
    /// <paramref name="newRecord"/>: it beats the stored best (or is the first clear); <paramref name="firstMissionClear"/>:
    /// the first run within the mission time. The last two choose the buttons; the title button is always there.
    /// </summary>
    public void Show(int stage, double resultTime, bool newRecord, bool firstMissionClear, bool showNextStage, bool showRetry)
    {
        Prepare();
        // A star spin or caption still pending from an earlier opening must not land in this one.
        StopAllRoutines();

        SetActive(_ResultTimeText, false);
        SetActive(_RecordText, false);
        _Flow?.Transition("Shown");
        // The outcome goes to the journal: headless runs and tests read it from there.
        if (PlayEvents.IsListening)
        {
            outcome.Stage = stage;
            outcome.Time = resultTime;
            outcome.NewRecord = newRecord;
            outcome.FirstMissionClear = firstMissionClear;
            outcome.Next = showNextStage;
            outcome.Retry = showRetry;
            PlayEvents.Record("result", outcome);
        }
        PlayEvents.Record("window", "result");

        revealNewRecord = newRecord;
        revealFirstMissionClear = firstMissionClear;
        if (_Main is not null) UIAnimation.ShowWindow(_Main.Transform, reveal ??= RevealShown);

        if (_Star is not null)
        {
            _Star.Transform.KillTweens();
            _Star.Transform.LocalScale = Vector3.One;
            _Star.Transform.LocalRotation = 0f;
            // A first mission clear starts without the star, so that it can fly in.
            _Star.SetActive(!firstMissionClear && stage.IsMissionClear());
        }

        SetText(_TitleText, stage == preparedStage && ReferenceEquals(Texts.Language, preparedLanguage) ? preparedName : stage.GetStageName());
        SetTime(_MissionText, stage.GetMissionTime());
        // The play manager stores the new best after this, so this is the best before this run.
        SetTime(_YourRecordText, stage.GetClearTime());
        SetTime(_ResultTimeText, resultTime);

        _NextStageButton?.SetActive(showNextStage);
        _RetryButton?.SetActive(showRetry);
    }

    /// <summary>When the window has fully grown: this run's time types in, then the star and the caption follow.</summary>
    void Reveal(bool newRecord, bool firstMissionClear)
    {
        SetActive(_ResultTimeText, true);
        PlayReveal(_ResultTimeText);
        if (IsActiveAndEnabled)
        {
            // One set of steps and callbacks for every opening, so the reveal makes nothing each time.
            starNewRecord = newRecord;
            RunRoutine(starSteps.Restart(newRecord, firstMissionClear));
        }
    }

    // The opening being revealed shows its new-best caption once the star has settled.
    bool starNewRecord;
    Action? starSpun, starSettled;
    readonly StarSteps starSteps;

    public Result() => starSteps = new StarSteps(this);

    void AfterRevealWait(bool newRecord, bool firstMissionClear)
    {
        if (firstMissionClear && _Star is not null)
        {
            var star = _Star.Transform;
            _Star.SetActive(true);
            star.LocalScale = new Vector3(StarStartScale);
            star.LocalRotation += StarTurn;
            star.RotateTo(0f, StarSpinTime).OnComplete(starSpun!);
        }
        else if (newRecord)
        {
            ShowRecordCaption();
        }
    }

    void StarSpun()
    {
        if (_Star is null) return;
        _Star.Transform.ScaleTo(1f, StarSettleTime).SetEase(Ease.OutBack).OnComplete(starSettled!);
    }

    void StarSettled()
    {
        if (starNewRecord) ShowRecordCaption();
    }

    /// <summary>The reveal's wait and then the star or the caption, as a routine that is started afresh each opening.</summary>
    sealed class StarSteps : IEnumerator
    {
        readonly Result owner;
        // Made with the window, not on the reveal's first step.
        readonly WaitSeconds revealWait = new(RevealWait);
        int step;
        bool newRecord, firstMissionClear;

        public StarSteps(Result owner) { this.owner = owner; }

        public StarSteps Restart(bool newRecord, bool firstMissionClear)
        {
            this.newRecord = newRecord;
            this.firstMissionClear = firstMissionClear;
            step = 0;
            Current = null;
            return this;
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            if (step == 0)
            {
                step = 1;
                Current = revealWait;
                return true;
            }
            if (step == 1)
            {
                step = 2;
                Current = null;
                owner.AfterRevealWait(newRecord, firstMissionClear);
            }
            return false;
        }

        public void Reset() => step = 0;
    }

    void ShowRecordCaption()
    {
        SetActive(_RecordText, true);
        PlayReveal(_RecordText);
    }

    /// <summary>The window's buttons, pressed (by the player or by code).</summary>
    public void OnNextStage() => Press("NextStage");

    public void OnRetry() => Press("Retry");

    public void OnTitle() => Press("Title");

    void Press(string button)
    {
        if (_Main?.Transform.Find(button)?.GameObject.GetComponent<Button>() is { } b) b.OnClick.Invoke();
    }

    static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    /// <summary>A time in play-time form, written into the label's buffer (no new text each opening).</summary>
    static void SetTime(Label? label, double seconds)
    {
        if (label is null) return;
        Span<char> text = stackalloc char[ToPlayTimeExtension.Length];
        label.SetCharacters(text[..seconds.WritePlayTime(text)]);
    }

    static void SetActive(Label? label, bool on) => label?.GameObject.SetActive(on);

    /// <summary>Plays the label's text animation from its start (a label without one simply shows).</summary>
    static void PlayReveal(Label? label) => label?.GetComponent<AnimatedLabel>()?.Play();
}
