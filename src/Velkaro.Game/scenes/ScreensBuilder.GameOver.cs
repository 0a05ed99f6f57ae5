using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.StateMachines;

namespace Velkaro.ActionGame;

public static partial class ScreensBuilder
{
    public static readonly TextKey GameOverCaption = Texts.Key("gameover.caption");

    /// <summary>The game-over window, hidden until the play manager opens it with <see cref="GameOver.Show"/>; its flow comes from its machine file.</summary>
    public static GameOver BuildGameOverWindow(Transform? canvas)
    {
        var holder = UiParts.Window("GameOver", canvas, WindowSortOrder, new Vector2(600, 340), out var main);
        var gameOver = holder.GameObject.AddComponent<GameOver>();
        var t = main.Transform;
        gameOver._Main = main.GameObject;
        UiParts.Text("Caption", t, GameOverCaption, 56, new Vector2(0, 70), new Vector2(540, 80));
        // The buttons lead nowhere by themselves: the window's machine listens to them.
        UiParts.PushButton("Retry", t, RetryCaption, new Vector2(-130, -90), new Vector2(220, 76), static () => { });
        UiParts.PushButton("Title", t, TitleCaption, new Vector2(130, -90), new Vector2(220, 76), static () => { });
        gameOver._Flow = WindowFlow(holder.GameObject, GameOver.FlowFile);
        return gameOver;
    }

    /// <summary>A window's flow: the machine of its file, on the window's own object (a refused file is logged and leaves it empty).</summary>
    static StateMachine WindowFlow(GameObject window, string file)
    {
        Velkaro.Flow.FlowRegistry.RegisterAll();
        var flow = window.AddComponent<StateMachine>();
        flow.Source = file + ".json";
        StateMachineFile.TryLoadContent(flow, file);
        // In development builds every change of state is in the log (and the in-game log viewer), for whoever edits the file.
        if (BuildSettings.Current.Development)
            flow.StateChanged += (from, to) => Log.Message($"flow {flow.MachineName}: {from?.Name ?? "(start)"} -> {to.Name}");
        return flow;
    }
}
