using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.UI;
using Velkaro.Game.Tests.ActionGame;

namespace Velkaro.Game.Tests.Screens;

/// <summary>
/// Whole plays from the very first frame of a run with no arguments, the way a player goes: the title, the
/// stage select, the tabs, the first stage of the first group, its stage information, the play, the clear
/// and the result window, then home or the next stage. The scripts are tests/whole-plays/home-pointer.json
/// (pointer events at the buttons' places on a 1280 x 720 screen) and home-keyboard.json (keys only). The
/// tutorials are cleared beforehand, so the first group's tab shows. The title's server answers at once (no
/// newer version, no records), so the script's frames meet the screens the same way on every machine; the
/// real store answers from a thread, a few frames later or sooner.
/// </summary>
public class HomeWholePlayTests
{
    static string Script(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "whole-plays", name + ".json");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"no input script {name}.json under tests/whole-plays");
    }

    static int Index(PlayWorld w, string kind, string? detail = null) =>
        w.Events.FindIndex(e => e.Kind == kind && (detail is null || e.Detail == detail));

    static void AssertInOrder(PlayWorld w, params (string Kind, string? Detail)[] steps)
    {
        int at = -1;
        foreach (var (kind, detail) in steps)
        {
            int i = w.Events.FindIndex(at + 1, e => e.Kind == kind && (detail is null || e.Detail == detail));
            Assert.True(i > at, $"no {kind} {detail} after event {at}\n{w.Story()}");
            at = i;
        }
    }

    /// <summary>Where the script's pointer goes down lies on the button the play means (a layout change must move the script too).</summary>
    static void AssertOn(Component c, float x, float y)
    {
        var r = c.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(x >= r.X && x <= r.XMax && y >= r.Y && y <= r.YMax, $"({x}, {y}) is not on {c.GameObject.Name} at {r.X},{r.Y} {r.Width}x{r.Height}");
    }

    [Fact]
    public void By_pointer_from_the_title_through_a_clear_and_home_again()
    {
        using var server = new FakeServer().Install();
        using var w = new PlayWorld(null, Script("home-pointer"), seed: HomeScreenKit.ClearTutorials, title: true);
        w.Frame(5);
        AssertOn(HomeScreenKit.Named<MyButton>(Title.Live!, "Start"), 640, 510);
        Assert.True(w.RunUntil(() => Index(w, "window", "stageinfo 001000") >= 0, 60 * 5), w.Story());
        var select = StageSelect.Live!;
        var tabs = select._TabContent!;
        AssertOn(tabs.GetChild(tabs.ChildCount - 1).GameObject.GetComponent<MyToggleButton>()!, 524, 160);
        AssertOn(tabs.GetChild(tabs.ChildCount - 2).GameObject.GetComponent<MyToggleButton>()!, 756, 160);
        AssertOn(select._StageContent!.GetChild(0).GameObject.GetComponent<MyButton>()!, 272, 285);
        w.Seconds(0.3);
        AssertOn(HomeScreenKit.Named<MyButton>(select._StageInfo!, "Play"), 510, 525);

        Assert.True(w.RunUntil(() => w.Saw("window", "result"), 60 * 15), w.Story());
        w.Seconds(0.5);
        AssertOn(HomeScreenKit.Named<MyButton>(Result.Live!, "Title"), 865, 545);
        Assert.True(w.RunUntil(() => w.Events.FindLastIndex(e => e.Kind == "stageselect") > Index(w, "result"), 60 * 5), w.Story());
        w.Seconds(0.5);

        AssertInOrder(w, ("title", "panel"), ("click", "Start"), ("stageselect", "show"), ("toggle", "Tab"), ("toggle", "Tab"),
            ("click", "Stage"), ("window", "stageinfo 001000"), ("click", "Play"), ("stage", "001000"), ("state", "Play"),
            ("clear", "001000"), ("window", "result"), ("click", "Title"), ("stageselect", "show"));
        Assert.True(select.IsShown);
        Assert.False(w.Manager.GameCanvas!.Enabled);
        Assert.True(1000.IsClear());
        // Home again, the list shows the new best and opens the next stage.
        Assert.Equal(1000.GetClearTimeToPlayTime(), select._StageContent.GetChild(0).GameObject.GetComponent<StageSelectItem>()!.BestTime!.Text);
        Assert.True(select._StageContent.GetChild(1).GameObject.GetComponent<StageSelectItem>()!.MyButton!.Interactable);
    }

    [Fact]
    public void By_keyboard_only_from_the_title_through_a_clear_to_the_next_stage()
    {
        using var server = new FakeServer().Install();
        using var w = new PlayWorld(null, Script("home-keyboard"), seed: HomeScreenKit.ClearTutorials, title: true);
        Assert.True(w.RunUntil(() => w.Saw("stage", "001001"), 60 * 20), w.Story());
        AssertInOrder(w, ("title", "panel"), ("focus", "Start"), ("click", "Start"), ("stageselect", "show"), ("focus", "Stage"),
            ("focus", "Tab"), ("toggle", "Tab"), ("focus", "Tab"), ("toggle", "Tab"), ("focus", "Stage"), ("click", "Stage"),
            ("window", "stageinfo 001000"), ("focus", "Play"), ("click", "Play"), ("stage", "001000"), ("clear", "001000"),
            ("window", "result"), ("focus", "NextStage"), ("click", "NextStage"), ("stage", "001001"));
        Assert.False(w.Saw("pointer-down"));
        Assert.True(1000.IsClear());
        Assert.True(1000.IsMissionClear());
    }
}
