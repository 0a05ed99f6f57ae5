/*
 * Runs the title scene against a scripted back end and checks the version gate, the opening, the
 * sending of records, the music and the notice about a damaged save. A test that needs the back
 * end installs FakeServer before it builds PlayWorld, since the title starts its requests as the
 * world runs; the using order then ends the world before TitleServer is reset. The last class
 * checks ServerRequest by itself, with no world.
 */
using Scorvik;
using Velkaro.ActionGame;
using Velkaro.Game.Tests.ActionGame;

namespace Velkaro.Game.Tests.Screens;

/// <summary>A back end the test steers: settings and records answer at once, late, or never.</summary>
sealed class FakeServer : IRemoteSettingsReader, ITitleRecords
{
    /// <summary>
    /// Null makes the request fail with "offline", while an empty dictionary is a good answer that
    /// names no version.
    /// </summary>
    public IReadOnlyDictionary<string, string>? Settings = new Dictionary<string, string>();
    public bool SettingsNeverAnswer;
    public bool RecordsNeverAnswer;
    public bool SavesNeverAnswer;
    /// <summary>
    /// World best in seconds by stage id. Its keys are also the list of record stages, so a stage
    /// left out has neither an entry nor a score.
    /// </summary>
    public readonly Dictionary<int, double> World = new();
    public readonly List<(int Stage, double Value)> Saved = new();

    /// <summary>
    /// The never-answer flag is looked at first, so it wins over null settings. A request made with
    /// new() stays pending because nothing here settles it.
    /// </summary>
    public ServerRequest<IReadOnlyDictionary<string, string>> LoadSettings() =>
        SettingsNeverAnswer ? new() : Settings is null
            ? ServerRequest<IReadOnlyDictionary<string, string>>.Failing("offline")
            : ServerRequest<IReadOnlyDictionary<string, string>>.Answered(Settings);

    public ServerRequest<bool> LoadRecords() => RecordsNeverAnswer ? new() : ServerRequest<bool>.Answered(true);
    public IReadOnlyList<int> RecordStages => World.Keys.ToList();
    public IScore? GetRecordScore(int stage) => World.TryGetValue(stage, out var v) ? ScoreExt.GetTimeScore(v) : null;

    public ServerRequest<bool> SaveRecord(int stage, IScore value)
    {
        // Noted before the answer is chosen, so a send that never gets an answer still counts.
        // World is left as it was seeded.
        Saved.Add((stage, value.Value));
        return SavesNeverAnswer ? new() : ServerRequest<bool>.Answered(true);
    }

    /// <summary>
    /// The scope's constructor installs the fake at once, and disposing it resets TitleServer. Keep
    /// it in a using, or the fake stays in that static state for later tests.
    /// </summary>
    public Scope Install() => new(this);

    public sealed class Scope : IDisposable
    {
        public Scope(FakeServer s) { TitleServer.Settings = s; TitleServer.Records = s; }
        public void Dispose() => TitleServer.Reset();
    }
}

public class TitleTests
{
    /// <summary>
    /// The panel is found by its place as the title's first child, so putting another child before
    /// it breaks these tests.
    /// </summary>
    static bool PanelShown => Title.Live!.Transform.GetChild(0).GameObject.ActiveSelf;

    /// <summary>
    /// The first and third rows would fail if versions were compared as text: "1.2.9" sorts after
    /// "1.2.10", and "10.0.0" sorts before "2.0.0".
    /// </summary>
    [Theory]
    [InlineData("1.2.9", "1.2.10", false)]
    [InlineData("1.3.0", "1.2.3", true)]
    [InlineData("10.0.0", "2.0.0", true)]
    public void An_older_app_stops_on_the_update_notice_and_a_current_one_opens(string server, string app, bool stops)
    {
        var fake = new FakeServer { Settings = new Dictionary<string, string> { ["ver_android"] = server, ["other"] = "x" } };
        using var _ = fake.Install();
        using var w = new PlayWorld(appVersion: app, title: true);
        w.Seconds(3);
        Assert.Equal(stops, Title.Live!.serverNewVersion);
        Assert.Equal(!stops, PanelShown);
        Assert.False(OverlayText.Live!.IsShown);
        if (!stops) return;
        var dialog = Dialog.Live!;
        Assert.True(dialog.IsShown);
        Assert.Equal(Title.UpdateTitle, dialog._Title!.Text);
        Assert.Equal(Title.UpdateMessage, dialog._Description!.Text);
        // With its buttons inactive the dialog offers the keys pressed below nothing to click.
        for (int i = 0; i < dialog._ButtonContent!.ChildCount; i++) Assert.False(dialog._ButtonContent.GetChild(i).GameObject.ActiveSelf);
        // It stays: no records, no panel, no music, whatever is pressed.
        w.Key(Velkaro.Engine.Input.Key.Enter);
        w.Key(Velkaro.Engine.Input.Key.Escape);
        w.Seconds(5);
        Assert.True(dialog.IsShown);
        Assert.False(PanelShown);
        Assert.False(w.Saw("bgm"));
    }

    [Fact]
    public void The_reveal_grows_the_logo_then_the_line_under_it_while_the_start_button_is_there_at_once()
    {
        using var _ = new FakeServer().Install();
        using var w = new PlayWorld(title: true);
        Assert.True(w.RunUntil(() => PanelShown, 60), w.Story());
        var logo = HomeScreenKit.Named<Velkaro.Engine.UI.Image>(Title.Live!, "Logo").Transform;
        var sub = HomeScreenKit.Named<Velkaro.Engine.UI.Label>(Title.Live!, "Sub").Transform;
        var start = HomeScreenKit.Named<MyButton>(Title.Live!, "Start").Transform;
        // Three frames are about 0.05 s, inside the 0.15 s wait of the line below the logo: the
        // logo is already growing while that line still has its starting scale of 0.5.
        w.Frame(3);
        Assert.True(logo.LocalScale.X is > 0.2f and < 1f, $"logo at {logo.LocalScale.X}");
        Assert.Equal(0.5f, sub.LocalScale.X, 3);   // its turn comes 0.15 s after the logo's
        Assert.Equal(1f, start.LocalScale.X);
        w.Seconds(0.6);
        Assert.Equal(1f, logo.LocalScale.X, 3);
        Assert.Equal(1f, sub.LocalScale.X, 3);
    }

    [Fact]
    public void A_server_that_never_answers_still_opens_the_title_within_12_seconds()
    {
        var fake = new FakeServer { SettingsNeverAnswer = true, RecordsNeverAnswer = true };
        using var _ = fake.Install();
        using var w = new PlayWorld(title: true);
        Assert.True(w.RunUntil(() => PanelShown, 60 * 12), w.Story());
        double opened = w.Events.Find(e => e.Kind == "title" && e.Detail == "panel").Time;
        // The lower bound shows that the title did wait for the server; the upper one shows that
        // two silent requests together cost about ten seconds, not ten seconds each.
        Assert.InRange(opened, 9.9, 11);
        Assert.False(Title.Live!.serverNewVersion);
        Assert.Contains(w.LogLines, l => l.Text.Contains("did not answer in time", StringComparison.Ordinal));
    }

    [Fact]
    public void Sends_that_never_answer_share_the_record_time_out()
    {
        var fake = new FakeServer { SavesNeverAnswer = true };
        // Nine world records of 99 s against local times of 20 to 28 s make all nine stages worth
        // sending.
        for (int i = 0; i < 9; i++) fake.World[1000 + i] = 99;
        using var _ = fake.Install();
        using var w = new PlayWorld(seed: () => { for (int i = 0; i < 9; i++) { (1000 + i).SetClear(true); (1000 + i).SetClearTime(20 + i); } }, title: true);
        Assert.True(w.RunUntil(() => PanelShown, 60 * 12), w.Story());
        // The first send uses up the time allowed for records, so the other eight are not begun. A
        // separate time-out for each send would keep the player waiting far longer.
        Assert.Single(fake.Saved);
    }

    [Fact]
    public void Only_local_bests_that_beat_the_world_record_are_sent_and_the_select_opens_on_the_newest_group()
    {
        var fake = new FakeServer();
        fake.World[1000] = 45.0;   // beaten by 41.5
        fake.World[1001] = 30.0;   // never cleared here
        fake.World[1002] = 10.0;   // slower here
        using var _ = fake.Install();
        using var w = new PlayWorld(seed: () =>
        {
            HomeScreenKit.ClearTutorials();
            1000.SetClear(true); 1000.SetClearTime(41.5);
            1002.SetClear(true); 1002.SetClearTime(12.0);
        }, title: true);
        w.Settle();
        // Compares the whole list, so an extra send for 1001 or 1002, or a second one for 1000,
        // fails as well.
        Assert.Equal(new[] { (1000, 41.5) }, fake.Saved);
        Assert.Equal(1000, StageSelect.Live!._SelectStageGroupID);
        Assert.True(PanelShown);
        Assert.False(OverlayText.Live!.IsShown);
        // The title music comes 7/3 s after the panel.
        double panel = w.Events.Find(e => e.Kind == "title" && e.Detail == "panel").Time;
        Assert.True(w.RunUntil(() => w.Saw("bgm"), 60 * 4));
        // 7/3 is about 2.333, so the range leaves roughly four frames for the music to start.
        Assert.InRange(w.First("bgm").Time - panel, 2.33, 2.40);
    }

    [Fact]
    public void A_save_kept_aside_is_told_once_in_Japanese_with_where_it_lies()
    {
        // The seed puts text that is not JSON where the save belongs, so loading fails and leaves
        // a problem for the title to tell.
        using var w = new PlayWorld(seed: () => File.WriteAllText(Path.Combine(BuildSettings.Current.DataFolder, "auto.json"), "{ not json"), forgetSave: true, title: true);
        w.Settle();
        var dialog = Dialog.Live!;
        Assert.True(dialog.IsShown, w.Story());
        Assert.Equal(SaveProblemNotice.Title, dialog._Title!.Text);
        Assert.Contains("auto.json", dialog._Description!.Text);
        Assert.Contains("を読み込めませんでした", dialog._Description.Text);
        Assert.Contains(BuildSettings.Current.DataFolder, dialog._Description.Text);
        // The problem is already cleared while the dialog is still up, which keeps it from being
        // told a second time.
        Assert.Null(SaveData.LoadProblem);
        w.Key(Velkaro.Engine.Input.Key.Enter);
        Assert.False(dialog.IsShown);
    }
}

public class ServerRequestTests
{
    [Fact]
    public void A_request_following_a_client_call_settles_once_the_call_is_done()
    {
        var call = new Velkaro.Engine.Waitable();
        string? failure = null;
        // The second argument gives the error text, or null when the call went well; the third
        // gives the result. Both lambdas here read the one failure variable, so setting it below
        // turns the next request into a failing one.
        var request = ServerRequest<int>.Following(call, () => failure, () => 42);
        Assert.False(request.IsDone);
        call.Complete();
        Assert.True(request.IsDone);
        Assert.False(request.Failed);
        Assert.Equal(42, request.Result);

        var failing = new Velkaro.Engine.Waitable();
        failure = "timed out";
        var bad = ServerRequest<int>.Following(failing, () => failure, () => 42);
        failing.Complete();
        Assert.True(bad.IsDone);
        Assert.True(bad.Failed);
        Assert.Equal("timed out", bad.Error);
        // A late answer after the failure changes nothing.
        bad.Answer(7);
        // Zero is the int default: neither the 42 of the result function nor the late 7 got into
        // the failed request.
        Assert.Equal(0, bad.Result);
    }
}
