using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.StateMachines;

namespace Velkaro.ActionGame;

public static partial class ScreensBuilder
{
    public const string GameOverCaption = "ゲームオーバー";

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
        Velkaro.Flow.FlowRegistry.RegisterAll();
        var flow = holder.GameObject.AddComponent<StateMachine>();
        flow.Source = GameOver.FlowFile + ".json";
        StateMachineFile.TryLoadContent(flow, GameOver.FlowFile);
        gameOver._Flow = flow;
        return gameOver;
    }
}
