/*
 * Covers the debug overlays that ScreensBuilder makes in a development build: the button panel,
 * the log viewer and the frame counter. Tests call Build, which switches the static BuildSettings,
 * builds the overlays and runs one frame, and then drive the parts it returns. Dispose puts the
 * earlier settings back so that the switch does not reach other tests.
 */
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro.Game.Tests.Core;

public class DebugOverlayTests : GameTest
{
    readonly BuildSettings previous = BuildSettings.Current;

    public override void Dispose()
    {
        BuildSettings.Current = previous;
        base.Dispose();
    }

    /// <summary>
    /// The settings must be in place before the overlays are built, since they decide whether the
    /// result is null. The frame afterwards lets the new components start.
    /// </summary>
    ScreensBuilder.DebugOverlays? Build(bool development)
    {
        BuildSettings.Current = new BuildSettings { Development = development };
        var overlays = ScreensBuilder.BuildDebugOverlays();
        Frame();
        return overlays;
    }

    [Fact]
    public void A_release_build_has_no_overlays_and_a_stray_panel_switches_itself_off()
    {
        Assert.Null(Build(development: false));
        Assert.Null(World.Scenes.FindObjectOfType<DebugLogView>(true));
        // This panel is added by hand, past the builder, so it has to notice the release setting
        // by itself within one frame.
        var stray = new GameObject("DebugUI").AddComponent<DebugUI>();
        Frame();
        Assert.False(stray.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_log_viewer_keeps_the_newest_fifty_newest_at_the_top_coloured_by_level()
    {
        var overlays = Build(development: true)!;
        Assert.True(overlays.Panel.GameObject.ActiveInHierarchy);
        var view = overlays.LogView;
        for (int i = 0; i < 59; i++) Log.Message($"line {i}");
        Log.Warning("line 59");
        Assert.Equal(50, view._LogList.Count);
        Assert.Equal("line 10", view._LogList[0].condition);
        view.OnOpen();
        Assert.True(view.IsOpen);
        var rows = view._Content!;
        Assert.Equal(50, rows.ChildCount);
        // The list runs oldest first and the rows newest first, so row 0 shows list entry 49.
        var top = rows.GetChild(0).GameObject.GetComponentInChildren<Label>(true)!;
        Assert.StartsWith("line 59 \n", top.Text);
        Assert.Equal(DebugLogView.WarningColour, top.Color);
        Assert.StartsWith("line 58", rows.GetChild(1).GameObject.GetComponentInChildren<Label>(true)!.Text);
        view.OnClear();
        Assert.Empty(view._LogList);
        // Clearing hides the row objects and keeps them as children, so a check on ChildCount
        // would not show it.
        Assert.All(Enumerable.Range(0, rows.ChildCount), i => Assert.False(rows.GetChild(i).GameObject.ActiveSelf));
        view.OnClose();
        Assert.False(view.IsOpen);
    }

    [Fact]
    public void The_panel_adds_named_buttons_and_removing_an_unknown_name_changes_nothing()
    {
        var overlays = Build(development: true)!;
        var panel = overlays.Panel;
        int ran = 0;
        panel.AddButton("Ping", () => ran++);
        var content = panel._ButtonContent!;
        int count = content.ChildCount;
        panel.RemoveButton("Nope");
        // The frame gives a delayed removal time to happen before the children are counted.
        Frame();
        Assert.Equal(count, content.ChildCount);
        content.Find("Ping")!.GameObject.GetComponent<Button>()!.Submit();
        Assert.Equal(1, ran);
        content.Find("Log")!.GameObject.GetComponent<Button>()!.Submit();
        Assert.True(overlays.LogView.IsOpen);
        panel.RemoveButton("Ping");
        Frame();
        Assert.Null(content.Find("Ping"));
    }

    [Fact]
    public void The_frame_counter_shows_the_rate_about_once_a_second()
    {
        var overlays = Build(development: true)!;
        var label = overlays.FPS.GetComponentInChildren<Label>(true)!;
        Assert.Equal("", label.Characters.ToString());
        // 70 frames of 1/60 s are about 1.17 s, enough to pass the first update; the single frame
        // in Build left the label blank.
        Frame(70);
        Assert.Equal("60", label.Characters.ToString());
    }
}
