using Velkaro.Engine;
using Velkaro.Engine.Audio;

namespace Velkaro;

/// <summary>What the host asks of the game at start: a stage to go straight into, a scene to open.</summary>
public sealed class BootOptions
{
    /// <summary>A stage identifier to start straight into (group × 1000 + position), or null for the title.</summary>
    public int? Stage { get; set; }
    /// <summary>A scene to open instead of the main one.</summary>
    public string? Scene { get; set; }
    /// <summary>A recording to play back: its stage starts as the recorded one did, and the heroine plays it.</summary>
    public Velkaro.ActionGame.ReplayPlayback? Replay { get; set; }
}

/// <summary>
/// Brings the game up in a world: registers the scenes and opens the first one. The window and the headless
/// run both come through here, so they play the same game.
/// </summary>
public static class GameBoot
{
    public const string MainScene = "ActionTest";

    public static void Start(World world, BuildSettings settings, BootOptions options)
    {
        BuildSettings.Current = settings;
        Directory.CreateDirectory(settings.DataFolder);
        Velkaro.Engine.Physics.PhysicsWorld.PlanWarmUp(world, PhysicsPools.Plan);
        // The UI takes the pointers from the world's input (the engine connects them as its event system is made).
        Velkaro.Engine.UI.EventSystem.Of(world);
        GameInputMap.Apply(world);
        SaveWriteReports.Install(world);
        Velkaro.Engine.Input.InputFrameSystem.Of(world).FocusLost += Velkaro.ActionGame.FocusPause.FocusLost;
        // Sprites draw by the game's sorting layers, in the table's order.
        Velkaro.Engine.Graphics.RendererRegistry.Of(world).SetSortingLayers(global::SortingLayerName.names);
        var audio = AudioFrameSystem.Of(world);
        audio.SoundPlayed += played => PlayEvents.Record("sound", played.Clip);
        // Adverts come from the house network unless a setting turns them off.
        MyAds.NetworkFactory = settings.AdsEnabled
            ? () => new HouseAdNetwork(HouseAdNetwork.LoadCatalogue())
            : () => new NoAdNetwork();
        // The player's device settings apply from the first frame: pad layout, view and input scheme. A damaged
        // file is set aside here and the defaults are used.
        StartupStamps.Mark("boot: physics, input, audio set");
        var config = ConfigData.Instance;
        if (ConfigData.LoadProblem is { } problem) Log.Warning($"configuration: {problem}");
        PlayEvents.Record("config", config.AxisType.text);
        // Texts are set as the screens are built, so the language is settled before any scene is.
        PlayerLanguage.Apply(settings, config);
        StartupStamps.Mark("boot: config read");
        ManagerTemplates.Register();
        Velkaro.Flow.FlowRegistry.RegisterAll();
        RuntimeInitializer.InitializeBeforeSceneLoad();
        world.Scenes.Register(MainScene, Velkaro.ActionGame.ActionTestScene.Build);
        Velkaro.ActionGame.RankingScenes.Register(world);
        world.Scenes.Register(FieldScene.Name, FieldScene.Build);
        string scene = options.Scene ?? MainScene;
        if (!world.Scenes.IsRegistered(scene))
            throw new BootException($"--scene {scene}: there is no such scene (scenes: {string.Join(", ", world.Scenes.RegisteredNames)})");
        StartupStamps.Mark("boot: registered");
        world.Scenes.LoadSceneNow(scene);
        StartupStamps.Mark("boot: scene loaded");
        if (options.Replay is { } replay && scene == MainScene)
        {
            int replayed = replay.Recording.StageID;
            if (StageProblem(replayed) is { } why) throw new BootException($"the recording's stage {replayed}: {why}");
            Velkaro.ActionGame.ReplayLauncher.Launch(replay);
        }
        else if (options.Stage is int stage && scene == MainScene)
        {
            if (StageProblem(stage) is { } why) throw new BootException($"--stage {stage}: {why}");
            Velkaro.ActionGame.StageLauncher.StartOnFirstFrame(stage);
        }
        PlayEvents.Record("boot", scene);
    }

    /// <summary>Why a stage cannot be played straight away, or null when it can (the catalogue is loaded by now).</summary>
    static string? StageProblem(int stage)
    {
        string? name = global::StageExtension.GetStageTemplateName(stage);
        if (name is null) return $"there is no such stage (stages: {StageIds()})";
        if (Velkaro.ActionGame.StageCatalogue.Library.Template(name) is not null) return null;
        string file = Velkaro.ActionGame.StageTemplates.StageFolder + "/" + name + ".tmj";
        return Velkaro.Engine.Resources.Resources.ResolvePath(file) is null
            ? $"the stage has no file {file}"
            : $"its file {file} cannot be played (the warning above says why)";
    }

    /// <summary>The catalogue's stage identifiers as ranges, one per group: "0-1, 1000-1008".</summary>
    static string StageIds()
    {
        var ranges = new List<string>();
        foreach (var group in Velkaro.ActionGame.StageCatalogue.Current.StageGroupList)
        {
            if (group.StageList.Count == 0) continue;
            int first = group.StageGroupID;
            ranges.Add(group.StageList.Count == 1 ? $"{first}" : $"{first}-{first + group.StageList.Count - 1}");
        }
        return ranges.Count == 0 ? "none" : string.Join(", ", ranges);
    }

    /// <summary>The window is closing: finish every write so nothing the player did is lost.</summary>
    public static void Shutdown()
    {
        // Every store writes at once when it changes; only a clear waits for its result window to be stored.
        Velkaro.ActionGame.GameManager.Live?.StorePendingClear();
        // A result shown just before the close may still be writing its clear.
        SaveData.FinishWrites();
        PlayEvents.Record("shutdown");
    }
}
