using System.Globalization;
using System.Text;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Game.Tests.Core;

namespace Velkaro.Game.Tests.ActionGame;

/// <summary>
/// The play scene in a fresh world with an empty save folder, driven at 60 frames a second, listening to the
/// play journal. Whole plays and the component tests that need the real templates run on it.
/// </summary>
sealed class PlayWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;
    public readonly World World;
    public readonly List<PlayEvent> Events = new();
    public readonly List<LogLine> LogLines = new();
    readonly string folder;
    readonly BuildSettings previousSettings;
    readonly bool previousToConsole;

    /// <param name="stage">a stage to start straight into, as the host's --stage does</param>
    /// <param name="scriptPath">an input script played from the first frame, as the host's --input does</param>
    /// <param name="appVersion">the build's version the title compares with the server's</param>
    /// <param name="seed">runs with the settings in place before the game starts (save data to begin with, a file to find)</param>
    /// <param name="forgetSave">forget the save data the seed touched, so the game reads the files afresh</param>
    /// <param name="title">open on the title as a run with no arguments does; without it the title stays out of the way, as when starting straight into a stage</param>
    /// <param name="playback">a recording to replay: the frames take its lengths and the heroine its controls</param>
    /// <param name="beforeBoot">called with the empty data folder before the game starts (to lay files in it)</param>
    /// <param name="adverts">the house adverts on; off, every place that would show one goes on as when none has loaded</param>
    /// <param name="language">the run's language setting (--set Language=...); empty: the player's choice, else Japanese</param>
    /// <param name="prepare">runs with the data folder before the game starts (files a player already has); the configuration and save data are read from them afresh</param>
    /// <param name="scene">a scene to open on, as the host's --scene does</param>
    /// <param name="sound">the sound device the world plays on, as a host installs its own; silent when null</param>
    public PlayWorld(int? stage = null, string? scriptPath = null, string? appVersion = null, Action? seed = null, bool forgetSave = false, bool title = false,
        ReplayPlayback? playback = null, Action<string>? beforeBoot = null, Action<string>? prepare = null, bool adverts = false,
        string language = "", string? scene = null, Velkaro.Engine.Audio.IAudioBackend? sound = null)
    {
        this.playback = playback;
        PlayRecorder.Reset();
        folder = Path.Combine(Path.GetTempPath(), "velkaro-play-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        previousSettings = BuildSettings.Current;
        SaveData.ForgetInstance();
        // The configuration is read from this run's folder at start, as the game does on a fresh machine.
        ConfigData.ForgetInstance();
        previousToConsole = Log.ToConsole;
        Log.ToConsole = false;
        Log.Written += CollectLog;
        PlayEvents.Recorded += CollectEvent;

        // The named records live for the whole process: nothing a previous test held may count here.
        foreach (string name in MyTouch.Names)
        {
            var record = MyTouch.GetTouchInfo(name);
            record.Initialize();
            record.IsPressKey = false;
        }
        MyTouch.EndUpdate();
        World = new World { RethrowHookErrors = true };
        if (sound is not null) Velkaro.Engine.Audio.AudioFrameSystem.Install(World, new Velkaro.Engine.Audio.AudioSystem(sound));
        ShippedContent.Use();
        StageCatalogue.Reset();
        Velkaro.Engine.UI.Screen.Reset();
        // The game's own start-up, as the window and the headless run do it.
        if (scriptPath is not null) InputFrameSystem.Of(World).PlayScript(InputScript.Load(scriptPath));
        var settings = new BuildSettings { DataFolder = folder, SavePassPhrase = "Velkaro0TestPhrase2026", Development = true, AdsEnabled = adverts, Language = language };
        if (appVersion is not null) settings.AppVersion = appVersion;
        BuildSettings.Current = settings;
        if (seed is not null)
        {
            seed();
            if (forgetSave) SaveData.ForgetInstance();
            else SaveData.WriteAuto();
        }
        beforeBoot?.Invoke(folder);
        if (prepare is not null)
        {
            prepare(folder);
            ConfigData.ForgetInstance();
            SaveData.ForgetInstance();
        }
        GameBoot.Start(World, settings, new BootOptions { Stage = stage, Replay = playback, Scene = scene });
        if (!title && stage is null && scene is null) World.Set(new StageLauncher.Mark(-1));
        Frame();
    }

    public InputSystem Input => InputFrameSystem.Of(World);

    /// <summary>The data folder of this run (saves and the configuration).</summary>
    public string Folder => folder;
    public GameManager Manager => GameManager.Live!;
    public Player Heroine => Player.Live!;

    /// <summary>The in-play menu, given a window so that it can open (the play scene has none yet).</summary>
    public Config Menu()
    {
        var menu = Config.Live!;
        menu.Window ??= new GameObject("MenuWindow");
        return menu;
    }

    readonly ReplayPlayback? playback;

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) World.Tick(playback?.NextFrameTime(FrameTime) ?? FrameTime);
    }

    /// <summary>Runs frames until the condition holds or the limit passes; false on the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Starts a stage (as the stage-info window's play button does, without a banner) and waits for Play.</summary>
    public void Start(int stageID)
    {
        Manager.InitStage(stageID, false);
        if (!RunUntil(() => Manager.PlayState == GameManager.State.Play, 600))
            throw new InvalidOperationException($"stage {stageID} never started");
    }

    /// <summary>
    /// Makes the arena the only stage (stage 0 of a one-group catalogue) and starts it as a retry does
    /// (no banner); with <paramref name="waitForPlay"/> runs until the intro is over.
    /// </summary>
    public void StartArena(Arena arena, bool waitForPlay = true)
    {
        Templates.Current.Register(arena.Template());
        var group = new StageGroup { StageGroupName = "1" };
        group.StageList.Add(Arena.Name);
        var catalogue = new StageCatalogue();
        catalogue.StageGroupList.Add(group);
        StageCatalogue.Current = catalogue;
        (StageCatalogue.Library as RegisteredStageLibrary)?.SetMissionTime(Arena.Name, arena.MissionTime);
        Manager.InitStage(0, false);
        if (waitForPlay && !RunUntil(() => Manager.PlayState == GameManager.State.Play, 600))
            throw new InvalidOperationException("the arena never started");
    }

    /// <summary>Holds a named input (as a key or pad button held for it would).</summary>
    public void Press(string input) => Input.Post(InputEvent.ButtonPress(input));

    public void Release(string input) => Input.Post(InputEvent.ButtonRelease(input));

    /// <summary>Runs frames worth about the given seconds.</summary>
    public void Seconds(double seconds) => Frame((int)Math.Round(seconds * 60));

    public T Find<T>(string name) where T : Component =>
        Manager.CurrentStage!.GetComponentsInChildren<T>(includeInactive: true).First(c => c.GameObject.Name == name);

    public void Play(string scriptPath) => Input.PlayScript(InputScript.Load(scriptPath));

    public bool Saw(string kind, string? detail = null) => Events.Exists(e => e.Kind == kind && (detail is null || e.Detail == detail));

    public PlayEvent First(string kind) => Events.Find(e => e.Kind == kind);

    /// <summary>The journal and the log, for a failing play's message.</summary>
    public string Story()
    {
        var sb = new StringBuilder();
        foreach (var e in Events)
        {
            if (e.Kind is "button-down" or "button-up" or "sound" or "pointer-down") continue;
            sb.Append(CultureInfo.InvariantCulture, $"{e.Frame} {e.Time:0.000} {e.Kind} {e.Detail}\n");
        }
        foreach (var l in LogLines) sb.Append(CultureInfo.InvariantCulture, $"log {l.Level}: {l.Text}\n");
        return sb.ToString();
    }

    void CollectEvent(PlayEvent e) => Events.Add(e);

    /// <summary>Stops collecting the journal (measurements of steady play).</summary>
    public void StopListening() => PlayEvents.Recorded -= CollectEvent;
    void CollectLog(LogLine l) => LogLines.Add(l);

    public void Dispose()
    {
        PlayRecorder.Reset();
        StageCatalogue.Reset();
        PlayEvents.Recorded -= CollectEvent;
        Log.Written -= CollectLog;
        Log.ToConsole = previousToConsole;
        BuildSettings.Current = previousSettings;
        SaveData.ForgetInstance();
        ConfigData.ForgetInstance();
        // The texts are the process's: the next test starts in the game's own language.
        Texts.ForgetListeners();
        Texts.Reset();
        Texts.Use(Texts.Japanese);
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
