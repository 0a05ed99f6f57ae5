using Velkaro.ActionGame;
using Velkaro.Engine.UI;
using Velkaro.Game.Tests.ActionGame;
using Velkaro.Game.Tests.Screens;

namespace Velkaro.Game.Tests.TextTables;

/// <summary>
/// Whole plays with the language set to English (as --set Language=en does): after every frame, no text on any
/// label of the game, shown or waiting in a hidden window, has a Japanese character in it.
/// </summary>
public class EnglishPlayTests
{
    sealed class Watch(PlayWorld w)
    {
        public readonly HashSet<string> Seen = new();
        public readonly List<string> Japanese = new();

        public void Look()
        {
            foreach (var label in w.World.Scenes.FindObjectsOfType<Label>(includeInactive: true))
            {
                string text = label.Text;
                if (text.Length == 0 || !Seen.Add(text)) continue;
                if (TextTableTests.Japanese.IsMatch(text)) Japanese.Add($"{label.GameObject.Name}: {text}");
            }
        }

        public bool RunUntil(Func<bool> done, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (done()) return true;
                w.Frame();
                Look();
            }
            return done();
        }
    }

    static string Script(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "whole-plays", name + ".json");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"no input script {name}.json under tests/whole-plays");
    }

    [Fact]
    public void From_the_title_through_a_clear_and_home_again_every_text_is_English()
    {
        using var server = new FakeServer().Install();
        using var w = new PlayWorld(null, Script("home-pointer"), seed: HomeScreenKit.ClearTutorials, title: true, language: "en");
        var watch = new Watch(w);
        watch.Look();
        Assert.True(watch.RunUntil(() => w.Saw("window", "result"), 60 * 20), w.Story());
        Assert.True(watch.RunUntil(() => w.Events.FindLastIndex(e => e.Kind == "stageselect") > w.Events.FindIndex(e => e.Kind == "result"), 60 * 5), w.Story());
        // The menus and the windows the play passes by, opened once each.
        StageSelectMenu.Instance!.Show();
        watch.RunUntil(() => false, 30);
        Config.Live!.Show();
        watch.RunUntil(() => false, 30);

        Assert.Empty(watch.Japanese);
        // The watch saw the play's screens (an empty scan would pass too).
        Assert.Contains("Start", watch.Seen);
        Assert.Contains("Stage Select", watch.Seen);
        Assert.Contains("1-1", watch.Seen);
        Assert.Contains("Stage Clear!", watch.Seen);
        Assert.Contains("Next Stage", watch.Seen);
        Assert.True(1000.IsClear());
    }

    [Fact]
    public void The_first_tutorial_speaks_English_to_its_end()
    {
        using var w = new PlayWorld(0, Script("000000"), language: "en");
        var watch = new Watch(w);
        Assert.True(watch.RunUntil(() => w.Saw("stageselect", "show"), 60 * 120), w.Story());
        Assert.Empty(watch.Japanese);
        Assert.Contains(Tutorial000.FarewellLine, w.Events.Where(e => e.Kind == "message").Select(e => e.Detail));
        Assert.True(0.IsClear());
    }
}
