using Scorvik;
using Velkaro.ActionGame;
using Velkaro.Engine;
using State = Velkaro.ActionGame.GameManager.State;

namespace Velkaro.Game.Tests.ActionGame;

public class PlayManagerTests
{
    [Theory]
    [InlineData(State.Wait, 50.0, 10.0, 40.0, 2.0, 28.0)]       // end − start − menu
    [InlineData(State.Ready, 50.0, 10.0, 40.0, 2.0, 0.0)]       // the intro shows no time
    [InlineData(State.Play, 50.0, 10.0, 40.0, 2.0, 38.0)]       // now − start − menu
    [InlineData(State.Complete, 50.0, 10.0, 40.0, 0.0, 30.0)]
    [InlineData(State.GameOver, 50.0, 30.0, 20.0, 0.0, -10.0)]  // a defeat keeps an end time from an earlier play
    public void Elapsed_time_by_state(State state, double now, double start, double end, double menu, double expected)
    {
        Assert.Equal(expected, GameManager.Elapsed(state, now, start, end, menu), 9);
    }

    [Theory]
    [InlineData(State.Wait, true, false, false)]
    [InlineData(State.Ready, true, false, false)]
    [InlineData(State.Play, true, true, true)]
    [InlineData(State.Complete, true, true, true)]       // she keeps control during the jingle
    [InlineData(State.GameOver, true, false, true)]      // enemies go on after a defeat
    [InlineData(State.Play, false, false, false)]        // the menu holds everything
    [InlineData(State.Complete, false, false, false)]
    [InlineData(State.GameOver, false, false, false)]
    public void Gates_by_state_and_menu(State state, bool menuClosed, bool player, bool npc)
    {
        using var w = new PlayWorld();
        if (!menuClosed) w.Menu().Show();
        w.Manager._State = state;
        Assert.Equal(player, w.Manager.IsPlayPlayer);
        Assert.Equal(npc, w.Manager.IsPlayNPC);
    }

    static List<string> States(PlayWorld w) => w.Events.Where(e => e.Kind == "state").Select(e => e.Detail).ToList();

    [Fact]
    public void A_stage_without_enemies_is_cleared_on_the_first_frame_of_play_in_one_frame_and_saved()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(5, 1), waitForPlay: false);
        Assert.True(w.RunUntil(() => w.Saw("result"), 60 * 10), w.Story());
        Assert.Equal(new[] { "Ready", "Play", "Complete", "Wait" }, States(w));
        var play = w.Events.First(e => e.Kind == "state" && e.Detail == "Play");
        var clear = w.First("clear");
        Assert.Equal(play.Frame + 1, clear.Frame);
        SaveData.ForgetInstance();
        Assert.True(0.IsClear());
        Assert.Equal(1.0 / 60, 0.GetClearTime(), 4);
        Assert.True(0.IsMissionClear());
    }

    [Fact]
    public void The_result_waits_for_the_last_blast_to_end()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(5, 1));
        Assert.True(w.RunUntil(() => w.Manager.PlayState == State.Wait, 600));
        // The jingle is over: a blast still on screen holds the result back until it has gone.
        var blast = w.Manager.Explosion!.GetObject<Explosion>()!;
        blast.Transform.Position = new System.Numerics.Vector3(15, 6, 0);
        blast.Play();
        long shownAt = -1;
        w.RunUntil(() => { if (w.Saw("result")) shownAt = w.World.Clock.FrameCount; return shownAt >= 0; }, 120);
        Assert.True(shownAt >= 0);
        Assert.False(blast.GameObject.ActiveSelf);
        var blastAt = w.First("explosion").Frame;
        Assert.True(shownAt - blastAt >= (int)(ExplosionTemplate.Lifetime * 60) - 1);
    }

    [Fact]
    public void Time_in_the_menu_is_not_on_the_clock_but_is_in_the_clear_time()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(5, 1).Walker(15, 1, move: EnemyMove.Chase));
        var menu = w.Menu();
        w.Seconds(1);
        menu.Show();
        w.Seconds(3);
        menu.Hide();                                  // adds the 3 s to the play manager's menu time
        Assert.Equal(3, w.Manager.MenuTime, 1);
        w.Seconds(1);
        double shown = w.Manager.ElapsedTime;
        w.Manager.CurrentStage!._Enemys[0].Dead();
        Assert.True(w.RunUntil(() => w.Saw("result"), 600), w.Story());
        SaveData.ForgetInstance();
        Assert.Equal(shown + 3, 0.GetClearTime(), 1);
        Assert.InRange(shown, 1.9, 2.2);
    }

    [Fact]
    public void A_slower_second_clear_is_not_saved_unless_it_is_the_first_within_the_mission()
    {
        using var w = new PlayWorld();
        0.SetClear(true);
        0.SetClearTime(0.5);
        SaveData.WriteAuto();
        var arena = Arena.Room().Start(5, 1).Walker(15, 1, move: EnemyMove.Chase);
        arena.MissionTime = 5;
        w.StartArena(arena);
        w.Seconds(2);
        w.Manager.CurrentStage!._Enemys[0].Dead();
        Assert.True(w.RunUntil(() => w.Saw("result"), 600));
        Assert.Contains("newRecord=False firstMissionClear=True", w.First("result").Detail);
        SaveData.ForgetInstance();
        Assert.Equal(0.5, 0.GetClearTime());
        Assert.True(0.IsMissionClear());
        Assert.False(w.Saw("worldrecord"));
    }

    /// <summary>The online store as the records see it: counts the loads and saves of world records.</summary>
    sealed class Store : IObjectStore
    {
        /// <summary>What the store holds by the time it is asked (another player may have been faster).</summary>
        public double? BestAfterLoad;
        public readonly List<string> Calls = new();
        public string Name => "counting";

        public Task<List<StoreObject>> FindAsync(StoreQuery query, CancellationToken cancel)
        {
            lock (Calls) Calls.Add("load");
            var found = new List<StoreObject>();
            if (BestAfterLoad is double best) found.Add(Record(best));
            return Task.FromResult(found);
        }

        public Task SaveAsync(StoreObject obj, CancellationToken cancel)
        {
            lock (Calls) Calls.Add("save");
            obj.ObjectId ??= "r1";
            return Task.CompletedTask;
        }

        public Task<StoreUser> SignInAnonymouslyAsync(string anonymousId, CancellationToken cancel) =>
            Task.FromResult(new StoreUser("u1", "player", "s1"));

        public void Dispose() { }
    }

    static StoreObject Record(double seconds)
    {
        var o = new StoreObject("d_Record") { ObjectId = "r0" };
        o[RecordInfo.COLUMN_STAGE] = "000000";
        o[RecordInfo.COLUMN_SCORE] = seconds;
        return o;
    }

    [Theory]
    [InlineData(null, null, "load|load|save")] // nobody's time yet: ask again, and once more before making the stage's object
    [InlineData(9.0, null, "load|load|save")]  // ours beats the cached best; the fresh download has none for the stage
    [InlineData(9.0, 12.0, "load|save")]       // ours beats the cached and the fresh best: the stage's object is updated
    [InlineData(0.001, null, "")]              // the cached best is better (ours is one frame): the cloud is not asked
    [InlineData(9.0, 0.001, "load")]           // beaten meanwhile by another player: asked again, nothing sent
    public void A_new_personal_best_goes_up_as_the_world_record_only_when_it_beats_it(double? world, double? fresh, string calls)
    {
        using var w = new PlayWorld();
        var records = new Store { BestAfterLoad = fresh };
        OnlineStore.Current = records;
        var info = RecordLoader.Live!.RecordInfo;
        if (world is double s) info.RecordList[0] = Record(s);
        w.StartArena(Arena.Room().Start(5, 1));
        Assert.True(w.RunUntil(() => w.Saw("result"), 600));
        w.Frame(5);
        // The kept run goes with the record and is read off the frame: the save waits for it a moment.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (string.Join("|", records.Calls) != calls && DateTime.UtcNow < until)
        {
            Thread.Sleep(2);
            w.Frame(1);
        }
        Assert.Equal(calls, string.Join("|", records.Calls));
    }

    /// <summary>Every advert loads at once and an interstitial closes as soon as it shows; the banner is asked for as the title does.</summary>
    static Velkaro.Game.Tests.Ads.ScriptedAdNetwork LoadedAds()
    {
        var network = new Velkaro.Game.Tests.Ads.ScriptedAdNetwork { CloseAtOnce = true };
        var ads = MyAds.Live!;
        ads.Use(network);
        ads.RequestBanner(AdSize.MediumRectangle, AdPosition.Top, false);
        return network;
    }

    [Fact]
    public void Retry_never_shows_the_banner_and_the_next_stage_does()
    {
        using var w = new PlayWorld();
        LoadedAds();
        w.StartArena(Arena.Room().Start(5, 1));
        // A second stage after the arena, so there is a next one.
        var catalogue = StageCatalogue.Current;
        catalogue.StageGroupList[0].StageList.Add(Arena.Name);
        Assert.True(w.RunUntil(() => w.Saw("result"), 600));
        int banners = w.Events.Count(e => e.Kind == "banner" && e.Detail == "show");
        w.Manager.RetryStage();
        w.Seconds(1);
        Assert.Equal(banners, w.Events.Count(e => e.Kind == "banner" && e.Detail == "show"));
        Assert.True(w.RunUntil(() => w.Events.Count(e => e.Kind == "result") == 2, 600));
        w.Manager.NextStage();
        w.Seconds(1);
        Assert.Equal(banners + 1, w.Events.Count(e => e.Kind == "banner" && e.Detail == "show"));
        // The break waits for the player; closing it leads on into the stage.
        Assert.Equal(0, w.Manager.BannerShowCount2);
        Banner.Live!.OnClose();
        w.Seconds(1);
        Assert.Equal(1, w.Manager.BannerShowCount2);
        Assert.Equal(1, w.Manager.StageID);
    }

    [Theory]
    [InlineData(true, 4, 1)]      // from the result window, four banners since the last one: an interstitial
    [InlineData(true, 3, 0)]      // not enough banners yet
    [InlineData(false, 10, 0)]    // home from the game itself never shows one
    public void Going_home_shows_an_interstitial_only_after_a_clear_and_enough_banners(bool clear, int banners, int expected)
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(5, 1).Walker(15, 1, move: EnemyMove.Chase));
        var ads = LoadedAds();
        w.Manager.BannerShowCount2 = banners;
        w.Manager.ToHome(clear);
        w.Seconds(1);
        Assert.Equal(expected, ads.Interstitials);
        Assert.True(w.Saw("stageselect"));
        Assert.Null(w.Manager.CurrentStage);
        Assert.False(w.Heroine.GameObject.ActiveSelf);
        Assert.Equal(expected == 1 ? 0 : banners, w.Manager.BannerShowCount2);
    }

    [Fact]
    public void A_defeat_opens_the_game_over_window_a_second_later_and_the_clock_shows_no_time()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(5, 1).Walker(7, 1, right: false));
        Assert.True(w.RunUntil(() => w.Saw("defeat"), 600));
        var defeat = w.First("defeat");
        Assert.Equal(State.GameOver, w.Manager.PlayState);
        Assert.True(w.Manager.ElapsedTime <= 0);
        Assert.Equal("---.---", w.Manager.ElapsedTime.ToPlayTime());
        Assert.True(w.RunUntil(() => w.Saw("gameover"), 120));
        Assert.InRange(w.First("gameover").Time - defeat.Time, 0.99, 1.05);
        Assert.True(w.Manager.IsPlayNPC);
        Assert.False(w.Manager.IsPlayPlayer);
    }

    [Theory]
    [InlineData(4000, true)]    // in the catalogue (a group added below) but with no stage file
    [InlineData(4001, false)]
    [InlineData(7005, true)]    // not in the catalogue at all
    public void A_stage_that_cannot_be_built_is_not_started_and_nothing_changes(int stage, bool showBanner)
    {
        using var w = new PlayWorld();
        var unmade = new StageGroup { StageGroupName = "4" };
        unmade.StageList.Add("004000");
        unmade.StageList.Add("004001");
        // A catalogue of its own: the shipped one is shared through the resource cache and must stay as shipped.
        var catalogue = new StageCatalogue();
        catalogue.StageGroupList.AddRange(StageCatalogue.Current.StageGroupList);
        catalogue.StageGroupList.Add(unmade);
        StageCatalogue.Current = catalogue;
        w.Frame(5);
        bool heroineShown = w.Heroine.GameObject.ActiveSelf;
        int stageBefore = w.Manager.StageID;
        int seen = w.Events.Count;

        w.Manager.InitStage(stage, showBanner);
        w.Seconds(1);

        Assert.Equal(State.Wait, w.Manager.PlayState);
        Assert.Equal(stageBefore, w.Manager.StageID);
        Assert.Null(w.Manager.CurrentStage);
        Assert.False(w.Manager.GameCanvas!.Enabled);
        Assert.Equal(heroineShown, w.Heroine.GameObject.ActiveSelf);
        Assert.DoesNotContain(w.Events.Skip(seen), e => e.Kind is "state" or "stage" or "fade" or "pad" or "banner");
        Assert.Contains(w.LogLines, l => l.Level == LogLevel.Error && l.Text.StartsWith($"stage {stage} ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_retry_of_a_stage_that_can_no_longer_be_built_leads_home()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(5, 1).Walker(15, 1, move: EnemyMove.Chase));
        StageCatalogue.Current.StageGroupList[0].StageList[0] = "000999";
        w.Manager.RetryStage();
        w.Seconds(1);
        Assert.True(w.Saw("stageselect"), w.Story());
        Assert.Null(w.Manager.CurrentStage);
        Assert.Equal(State.Wait, w.Manager.PlayState);
        Assert.False(w.Heroine.GameObject.ActiveSelf);
        Assert.Equal("in", w.Events.Last(e => e.Kind == "fade").Detail);
    }
}
