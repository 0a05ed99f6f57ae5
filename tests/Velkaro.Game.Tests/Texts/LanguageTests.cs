using System.Text.Json;
using Velkaro.ActionGame;
using Velkaro.Engine.UI;
using Velkaro.Game.Tests.ActionGame;
using Velkaro.Game.Tests.Screens;

namespace Velkaro.Game.Tests.TextTables;

/// <summary>
/// The language: Japanese unless the player chose English in the settings or the run's setting says so; a
/// switch in the game re-sets what is on screen at once and is remembered in config.json.
/// </summary>
public class LanguageTests
{
    [Theory]
    [InlineData("", "", "ja")]      // a fresh machine: the game's own language
    [InlineData("", "en", "en")]    // the player's choice wins over the default
    [InlineData("ja", "en", "ja")]  // the run's setting wins over the choice, for that run
    [InlineData("en", "", "en")]
    [InlineData("", "fr", "ja")]    // a hand-edited choice that is no language: a warning, and Japanese
    public void The_run_setting_wins_over_the_players_choice_which_wins_over_Japanese(string setting, string chosen, string expected)
    {
        var config = new ConfigData { Language = chosen };
        Assert.Equal(expected, PlayerLanguage.Choose(new BuildSettings { Language = setting }, config));
    }

    static string Caption(MyButton b) => b.GetComponentsInChildren<Label>(includeInactive: true).First().Text;

    static string SelectCaption(StageSelect select) => select.Transform.Find("Screen/Caption")!.GameObject.GetComponent<Label>()!.Text;

    [Fact]
    public void By_default_every_screen_is_in_Japanese_as_before()
    {
        using var server = new FakeServer().Install();
        using var w = new PlayWorld(title: true);
        w.Settle();
        Assert.Equal(Texts.Japanese, Texts.Language);
        Assert.Equal("スタート", Caption(HomeScreenKit.Named<MyButton>(Title.Live!, "Start")));
        Assert.Equal("リトライ", Caption(HomeScreenKit.Named<MyButton>(Result.Live!, "Retry")));
        Assert.Equal("ゲームにもどる", Caption(HomeScreenKit.Named<MyButton>(Config.Live!, "Resume")));
        Assert.Equal("言語 Language：日本語", Caption(HomeScreenKit.Named<MyButton>(StageSelectMenu.Live!, "Language")));
    }

    [Fact]
    public void The_menus_language_button_switches_the_texts_on_screen_and_the_next_start_keeps_it()
    {
        string config;
        using (var server = new FakeServer().Install())
        using (var w = new PlayWorld(seed: HomeScreenKit.ClearTutorials, title: true))
        {
            w.Settle();
            w.OpenSelect();
            var select = StageSelect.Live!;
            var firstTab = select._TabContent!.GetChild(select._TabContent.ChildCount - 1).GameObject.GetComponent<StageSelectTab>()!;
            Assert.Equal("０", firstTab.Title!.Text);
            StageSelectMenu.Instance!.Show();
            w.Frame(20);
            var language = HomeScreenKit.Named<MyButton>(StageSelectMenu.Live!, "Language");
            w.Tap(language);

            Assert.Equal(Texts.English, Texts.Language);
            Assert.True(w.Saw("language", "en"));
            // What is shown, what waits in hidden windows and what is set by its owner all follow.
            Assert.Equal("Language: English", Caption(language));
            Assert.Equal("Controls", Caption(HomeScreenKit.Named<MyButton>(StageSelectMenu.Live!, "Controls")));
            Assert.Equal("Stage Select", SelectCaption(select));
            Assert.Equal("0", firstTab.Title.Text);
            Assert.Equal("Back to Game", Caption(HomeScreenKit.Named<MyButton>(Config.Live!, "Resume")));
            Assert.Equal("Retry", Caption(HomeScreenKit.Named<MyButton>(Result.Live!, "Retry")));
            Assert.Equal("Ghost: On", Caption(HomeScreenKit.Named<MyButton>(Config.Live!, "Ghost")));

            var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(w.Folder, "config.json"))).RootElement;
            Assert.Equal("en", saved.GetProperty("Language").GetString());
            config = File.ReadAllText(Path.Combine(w.Folder, "config.json"));

            // Pressed again, it comes back to Japanese.
            w.Tap(language);
            Assert.Equal("言語 Language：日本語", Caption(language));
            Assert.Equal("ステージセレクト", SelectCaption(select));
            w.Tap(language);
        }

        using (var server = new FakeServer().Install())
        using (var w = new PlayWorld(title: true, prepare: folder => File.WriteAllText(Path.Combine(folder, "config.json"), config)))
        {
            Assert.Equal(Texts.English, Texts.Language);
            Assert.Equal("Start", Caption(HomeScreenKit.Named<MyButton>(Title.Live!, "Start")));
        }
        using (var server = new FakeServer().Install())
        using (var w = new PlayWorld(title: true, language: "ja", prepare: folder => File.WriteAllText(Path.Combine(folder, "config.json"), config)))
        {
            Assert.Equal("スタート", Caption(HomeScreenKit.Named<MyButton>(Title.Live!, "Start")));
            // The run's setting does not overwrite the player's choice.
            Assert.Equal("en", ConfigData.Instance.Language);
        }
    }
}
