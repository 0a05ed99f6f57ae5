/*
 * Builds the result window as a tree of objects and hands the parts that change during play to the
 * Result component through its fields. Fixed captions are placed and not kept, while the value
 * texts start empty for Result to fill. The buttons get empty handlers, and WindowFlow puts a
 * state machine on the window's own object to answer them.
 */
using System.Numerics;
using Velkaro.Engine;

namespace Velkaro.ActionGame;

public static partial class ScreensBuilder
{
    public static readonly TextKey NextStageCaption = Texts.Key("result.next_stage");
    /// <summary>
    /// The game-over window's retry button uses this key too, so a new key or text here changes
    /// both windows.
    /// </summary>
    public static readonly TextKey RetryCaption = Texts.Key("result.retry");
    public static readonly TextKey TitleCaption = Texts.Key("result.title");
    public static readonly TextKey MissionCaption = Texts.Key("result.mission");
    /// <summary>
    /// Also the caption over the best time in each entry of the stage select and in its information
    /// window.
    /// </summary>
    public static readonly TextKey YourRecordCaption = Texts.Key("result.best");
    public static readonly TextKey ResultTimeCaption = Texts.Key("result.time");
    public static readonly TextKey NewRecordCaption = Texts.Key("result.new_record");

    /// <summary>The result window, hidden until the play manager opens it with <see cref="Result.Show"/>.</summary>
    public static Result BuildResultWindow(Transform? canvas)
    {
        var holder = UiParts.Window("Result", canvas, WindowSortOrder, new Vector2(720, 500), out var main);
        var result = holder.GameObject.AddComponent<Result>();
        var t = main.Transform;

        result._Main = main.GameObject;
        result._TitleText = UiParts.Text("StageName", t, "", 48, new Vector2(0, 185), new Vector2(600, 64));

        // The three rows stand 65 units apart (95, 30, -35), and a caption and its value share the
        // same y, so move them in pairs.
        UiParts.Text("MissionCaption", t, MissionCaption, 30, new Vector2(-170, 95), new Vector2(220, 48), Engine.UI.TextAnchor.MiddleLeft);
        result._MissionText = UiParts.Text("Mission", t, "", 36, new Vector2(40, 95), new Vector2(220, 48), Engine.UI.TextAnchor.MiddleLeft);
        UiParts.Text("YourRecordCaption", t, YourRecordCaption, 30, new Vector2(-170, 30), new Vector2(220, 48), Engine.UI.TextAnchor.MiddleLeft);
        result._YourRecordText = UiParts.Text("YourRecord", t, "", 36, new Vector2(40, 30), new Vector2(220, 48), Engine.UI.TextAnchor.MiddleLeft);
        UiParts.Text("ResultTimeCaption", t, ResultTimeCaption, 30, new Vector2(-170, -35), new Vector2(220, 48), Engine.UI.TextAnchor.MiddleLeft);
        result._ResultTimeText = UiParts.TypedText("ResultTime", t, "", 44, new Vector2(40, -35), new Vector2(220, 56), 20f, Engine.UI.TextAnchor.MiddleLeft);
        result._RecordText = UiParts.TypedText("Record", t, NewRecordCaption, 34, new Vector2(40, -95), new Vector2(220, 48), 12f, Engine.UI.TextAnchor.MiddleLeft, UiParts.Cheer);

        // The empty star marks the place; the lit one is the mission star that shows or flies in.
        UiParts.Picture("StarSlot", t, "star_empty", new Vector2(250, 60), new Vector2(108, 108));
        // Position and size equal the slot's, so the lit star covers the empty one exactly; change
        // both together.
        result._Star = UiParts.Picture("Star", t, "star_lit", new Vector2(250, 60), new Vector2(108, 108)).GameObject;

        // The buttons lead nowhere by themselves: the window's machine listens to them.
        result._NextStageButton = UiParts.PushButton("NextStage", t, NextStageCaption, new Vector2(-225, -185), new Vector2(210, 72), static () => { }).GameObject;
        result._RetryButton = UiParts.PushButton("Retry", t, RetryCaption, new Vector2(0, -185), new Vector2(210, 72), static () => { }).GameObject;
        UiParts.PushButton("Title", t, TitleCaption, new Vector2(225, -185), new Vector2(210, 72), static () => { });
        // If the file is refused the machine stays empty, and the three buttons then do nothing,
        // since their own handlers are empty.
        result._Flow = WindowFlow(holder.GameObject, Result.FlowFile);
        return result;
    }
}
