using System.Collections;
using System.Globalization;
using System.Numerics;
using Scorvik;
using Velkaro.Engine;
using Velkaro.Engine.StateMachines;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>
/// The first screen of the play scene. Before it shows anything it asks the server whether this build may
/// still play ("ver_android" of the remote settings): an older build stops on an update notice for good.
/// Otherwise it loads the world records, sends every local best that beats one, fills the stage select with
/// the newest open group, and only then reveals its panel; the title music follows 7/3 s later.
/// "Check Server..." shows meanwhile. Every request has a time-out (a setting, 5 s by default) and one that
/// runs out counts as failed, so the title opens within about two time-outs whatever the server does.
/// A save that could not be read or written is told once, in a dialog over the panel.
/// The order of all this, the reveal's animation, the start button and the quit question are the title's flow
/// (content/flows/title.json); this component keeps the checks themselves, the records and the music.
/// </summary>
public sealed class Title : SingletonComponent<Title>
{
    public const string VersionSetting = "ver_android";
    public static string UpdateTitle => Texts.Get("title.update_title");
    public static string UpdateMessage => Texts.Get("title.update_message");
    public const double MusicDelay = 7.0 / 3.0;
    public static string ControlsNoticeTitle => Texts.Get("title.controls_notice");
    public static string QuitTitle => Texts.Get("title.quit_title");
    public static string QuitMessage => Texts.Get("title.quit_message");
    public static string QuitYes => Texts.Get("title.quit_yes");
    public static string QuitNo => Texts.Get("title.quit_no");

    public StageSelect? _StageSelect;
    public bool serverNewVersion;
    /// <summary>Shows the app's version on the panel.</summary>
    public Label? VersionText;
    /// <summary>The title's flow: checks, reveal, start and the quit question (content/flows/title.json).</summary>
    public StateMachine? _Flow;

    public const string FlowFile = "flows/title";

    public enum Phase { Checking, UpdateNotice, LoadingRecords, Ready, Left }

    /// <summary>Where the title is; its flow sets it as it goes.</summary>
    public Phase State { get; set; } = Phase.Checking;

    Transform? Panel => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
    Canvas? canvas;
    Canvas? OwnCanvas => canvas ??= GetComponent<Canvas>();

    protected override void OnAwake()
    {
        if (!IsRegistered) return;
        if (Panel is { } p)
        {
            p.LocalPosition = Vector3.Zero;
            p.GameObject.SetActive(false);
        }
        // The advert break's banner loads now, hidden, so it is ready by the first stage.
        MyAds.Live?.RequestBanner(AdSize.MediumRectangle, AdPosition.Top, false);
        Log.Message(string.Create(CultureInfo.InvariantCulture, $"screen dpi {Velkaro.Engine.UI.Screen.Dpi}"));
    }

    protected override void Start()
    {
        var select = Select;
        if (World.Current.Get<StageLauncher.Mark>() is not null)
        {
            // Started straight into a stage: no title, but home must lead somewhere.
            if (select is not null) FillStageSelect(select);
            State = Phase.Left;
            if (OwnCanvas is { } c) c.Enabled = false;
            return;
        }
        GamePad.Live?.Hide();
        if (VersionText is not null) VersionText.Text = Texts.Format("title.version", BuildSettings.Current.AppVersion);
        // From here the flow goes on: "Check Server...", the version check, the records, the reveal.
        _Flow?.Transition("Checking");
    }

    StageSelect? Select => _StageSelect ?? StageSelect.Live;

    static double TimeOut => Math.Max(0.1, BuildSettings.Current.ServerTimeoutSeconds);

    /// <summary>Waits for a request until it answers or until <paramref name="deadline"/> on the game clock.</summary>
    static IEnumerator Await(IWaitable request, double deadline)
    {
        while (!request.IsDone && Time.Now < deadline) yield return null;
    }

    public IEnumerator LoadVersion(Action end)
    {
        var request = TitleServer.Settings.LoadSettings();
        yield return Await(request, Time.Now + TimeOut);
        serverNewVersion = false;
        if (!request.IsDone) Log.Warning("the remote settings did not answer in time; going on as if current");
        else if (request.Failed) Log.Warning("the remote settings could not be read (" + request.Error + "); going on as if current");
        else if (request.Result is { Count: > 0 } map)
        {
            if (map.TryGetValue(VersionSetting, out var text) && text is not null)
            {
                if (!Version.IsWellFormed(text)) Log.Warning($"the server's {VersionSetting} '{text}' is not three numbers");
                var server = new Version(text);
                var app = new Version(BuildSettings.Current.AppVersion);
                serverNewVersion = app < server;
            }
            else Log.Warning($"the remote settings have no {VersionSetting}");
        }
        end();
    }

    /// <summary>
    /// Loads the world records and sends every local best that beats one. The load and the sends share one
    /// time-out: what is not sent by then waits for the next start of the title.
    /// </summary>
    public IEnumerator LoadRecord(Action end)
    {
        var records = TitleServer.Records;
        double deadline = Time.Now + TimeOut;
        var load = records.LoadRecords();
        yield return Await(load, deadline);
        if (!load.IsDone) Log.Warning("the world records did not answer in time");
        else if (load.Failed) Log.Warning("the world records could not be loaded (" + load.Error + ")");
        else
        {
            var stages = records.RecordStages;
            for (int i = 0; i < stages.Count && Time.Now < deadline; i++)
            {
                int stage = stages[i];
                IScore local = ScoreExt.GetTimeScore(stage.GetClearTime());
                var world = records.GetRecordScore(stage);
                if (world is null || !stage.IsClear() || !(local.Value > 0) || !(local.Value < world.Value)) continue;
                var save = records.SaveRecord(stage, local);
                yield return Await(save, deadline);
                if (!save.IsDone || save.Failed) Log.Warning($"the best time of stage {stage.ToStageNumberStr()} could not be sent; the next start tries again");
            }
        }
        if (Select is { } select) FillStageSelect(select);
        end();
    }

    static void FillStageSelect(StageSelect select)
    {
        select.Refresh();
        select.SetSelectStageGroup(select.LastStageGroup?.StageGroupID ?? 0);
    }

    /// <summary>A save that could not be read or written, or a controls map kept aside, is told once, in a dialog over the panel.</summary>
    public void ShowStartNotices()
    {
        string? problem = SaveProblemNotice.TakeCurrent();
        string? controls = PlayerControlsFile.TakeLoadProblem(BuildSettings.Current.DataFolder);
        if (problem is not null)
        {
            if (controls is not null) problem += "\n" + controls;
            Dialog.Instance?.ShowOK(SaveProblemNotice.Title, problem, _ => Dialog.Live?.Hide());
            PlayEvents.Record("title", "save notice");
        }
        else if (controls is not null)
        {
            Dialog.Instance?.ShowOK(ControlsNoticeTitle, controls, _ => Dialog.Live?.Hide());
            PlayEvents.Record("title", "controls notice");
        }
    }

    public IEnumerator PlayStartSound()
    {
        yield return Wait.EndOfFrame;
        yield return new WaitSeconds(MusicDelay);
        // The title's music is the home's: it starts even if the player has already gone on to the stage select.
        SoundManager.Live?.PlayBgm(BGMList.Live?.BGM);
    }

    /// <summary>The start button of the panel, pressed (by code): the flow covers the screen, then the stage select takes over.</summary>
    public void OnStart()
    {
        if (Panel?.Find("Start")?.GameObject.GetComponent<Button>() is { } b) b.OnClick.Invoke();
    }
}
