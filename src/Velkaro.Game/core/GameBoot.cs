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
        // The UI takes the pointers from the world's input (the engine connects them as its event system is made).
        Velkaro.Engine.UI.EventSystem.Of(world);
        GameInputMap.Apply(world);
        SaveWriteReports.Install(world);
        // Sprites draw by the game's sorting layers, in the table's order.
        Velkaro.Engine.Graphics.RendererRegistry.Of(world).SetSortingLayers(global::SortingLayerName.names);
        var audio = AudioFrameSystem.Of(world);
        audio.SoundPlayed += played => PlayEvents.Record("sound", played.Clip);
        ManagerTemplates.Register();
        Velkaro.Flow.FlowRegistry.RegisterAll();
        RuntimeInitializer.InitializeBeforeSceneLoad();
        world.Scenes.Register(MainScene, Velkaro.ActionGame.ActionTestScene.Build);
        Velkaro.ActionGame.RankingScenes.Register(world);
        world.Scenes.Register(FieldScene.Name, FieldScene.Build);
        string scene = options.Scene ?? MainScene;
        if (!world.Scenes.IsRegistered(scene))
            throw new ArgumentException($"no scene is called '{scene}'");
        world.Scenes.LoadSceneNow(scene);
        if (options.Stage is int stage && scene == MainScene) Velkaro.ActionGame.StageLauncher.StartOnFirstFrame(stage);
        PlayEvents.Record("boot", scene);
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
