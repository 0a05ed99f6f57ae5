/*
 * Runs the same save, query, record, board and sign-in steps against both stores and expects the
 * same outcome, so game code can rely on either. Each test calls Use first to choose the store,
 * then signs in or seeds data where the case needs it, and acts through StoreObject, queries,
 * RecordInfo or RankingInfo. Await finishes a single store call, while Drive runs the longer
 * Yieldable routines to their end. Results are mostly read back through a new query or a new info
 * object, so values left in the saving object's memory cannot pass for stored ones.
 */
using Scorvik;

namespace Velkaro.Online.Tests;

/// <summary>One table of cases, run against the embedded store and the real server alike.</summary>
public class StoreContractTests : OnlineTest
{
    [Theory, MemberData(nameof(Stores))]
    public void An_empty_setting_class_gives_no_objects_and_no_error(string store)
    {
        Use(store);
        var query = RemoteSettings.QueryAll();
        Await(query.FindAsync());
        Assert.Null(query.Error);
        Assert.Equal(0, query.Count);
        // A finished query with no matches still hands over a result, so callers can walk it
        // without a null check.
        Assert.NotNull(query.Result);
    }

    [Theory, MemberData(nameof(Stores))]
    public void A_save_without_an_id_creates_and_a_save_with_it_updates_that_object(string store)
    {
        Use(store);
        SignIn();
        var obj = new StoreObject("HighScore1");
        obj["name"] = "001003";
        obj["score"] = 41.25;
        Await(obj.YieldableSaveAsync(null));
        Assert.False(string.IsNullOrEmpty(obj.ObjectId));
        string id = obj.ObjectId!;

        // A new object that shares only the id with the first one, so nothing but ObjectId can
        // turn this save into an update.
        var again = new StoreObject("HighScore1") { ObjectId = id };
        again["name"] = "001003";
        again["score"] = 40.5;
        // Starts as an error on purpose: if the callback never ran, the value would stay non-null
        // and the next assert would fail. Success is reported as a call with null.
        StoreError? failure = new(StoreErrorKind.Local, "not called");
        Await(again.YieldableSaveAsync(e => failure = e));
        Assert.Null(failure);
        Assert.Equal(id, again.ObjectId);

        var query = new YieldableStoreQuery<StoreObject>("HighScore1");
        Await(query.FindAsync());
        // Single proves the second save replaced 41.25 with 40.5 instead of adding a second
        // object.
        var only = Assert.Single(query.Result!);
        Assert.Equal(id, only.ObjectId);
        Assert.Equal("40.5", only.GetText("score"));
        // Digits-only text has to come back as text; read as a number, 001003 would lose its
        // leading zeros.
        Assert.Equal("001003", only.GetText("name"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void An_update_of_an_object_that_is_not_there_fails_and_creates_nothing(string store)
    {
        Use(store);
        var ghost = new StoreObject("Record") { ObjectId = "Zz9Zz9Zz9Z" };
        ghost["stage"] = "001004";
        ghost["score"] = 30.0;
        var call = ghost.YieldableSaveAsync(null);
        Await(call);
        // No callback was passed, so the failure is read from the call object itself.
        Assert.Equal(StoreErrorKind.ObjectNotFound, call.Error?.Kind);
        // The error alone would not rule out a store that reports a failure and still writes the
        // object, so the class is counted too.
        var query = new YieldableStoreQuery<StoreObject>("Record");
        Await(query.FindAsync());
        Assert.Equal(0, query.Count);
    }

    [Theory, MemberData(nameof(Stores))]
    public void Equality_order_and_limit_pick_the_same_objects(string store)
    {
        Use(store);
        SignIn();
        // Saved out of order, so a query that returned insertion order would fail every check
        // below.
        double[] scores = { 50, 20, 35, 20.5, 80, 10, 65 };
        foreach (double s in scores)
        {
            var entry = new StoreObject("HighScore1");
            // 50, 80 and 65 are named slow; the other four get an empty name and must not match
            // the equality filter.
            entry["name"] = s >= 50 ? "slow" : "";
            entry["score"] = s;
            Await(entry.YieldableSaveAsync(null));
        }
        var top = new YieldableStoreQuery<StoreObject>("HighScore1");
        // The limit has to apply after the sort. Taking the first three saved, 50, 20 and 35, and
        // sorting those would give 20, 35, 50 instead of 10, 20, 20.5.
        top.OrderByAscending("score").SetLimit(3);
        Await(top.FindAsync());
        Assert.Equal(new[] { "10", "20", "20.5" }, top.Result!.Select(o => o.GetText("score")));

        var worst = new YieldableStoreQuery<StoreObject>("HighScore1");
        worst.OrderByDescending("score").SetLimit(2);
        Await(worst.FindAsync());
        Assert.Equal(new[] { "80", "65" }, worst.Result!.Select(o => o.GetText("score")));

        var named = new YieldableStoreQuery<StoreObject>("HighScore1");
        named.WhereEqualTo("name", "slow").OrderByAscending("score");
        Await(named.FindAsync());
        Assert.Equal(new[] { "50", "65", "80" }, named.Result!.Select(o => o.GetText("score")));

        var byId = new YieldableStoreQuery<StoreObject>("HighScore1");
        // The object id must work as a filter like an ordinary field; the first of the ascending
        // results is the entry scored 10.
        byId.WhereEqualTo(RankingInfo.OBJECT_ID, top.Result![0].ObjectId);
        Await(byId.FindAsync());
        Assert.Equal("10", Assert.Single(byId.Result!).GetText("score"));
    }

    [Theory, MemberData(nameof(Stores))]
    public async Task A_record_whose_stage_text_is_003000_lands_under_stage_3000(string store)
    {
        Use(store);
        // On the server the record is written with the master key, as the operator does; the
        // embedded store takes it through an ordinary client save.
        if (store == Server) await TestServer.Put("Record", new { stage = "003000", score = 33.5 });
        else
        {
            var obj = new StoreObject("Record");
            obj["stage"] = "003000";
            obj["score"] = 33.5;
            Await(obj.YieldableSaveAsync(null));
        }

        var records = new RecordInfo();
        Drive(records.YieldableLoadRecord());
        Assert.False(records.IsError);
        // The stage is stored as six-digit text but keyed by number, so 003000 becomes 3000.
        Assert.Equal(new[] { 3000 }, records.RecordList.Keys);
        // Display text pads to three whole digits and three decimals: 33.5 becomes 033.500.
        Assert.Equal("033.500", records.GetRecordScore(3000)!.TextForDisplay);
        // A stage without a record gives null here, while the play-time form falls back to the
        // text for 0.0, so a caller of that one needs no null check.
        Assert.Null(records.GetRecordScore(3001));
        Assert.Equal(0.0.ToPlayTime(), records.GetRecordScoreToPlayTime(3001));
    }

    // The embedded store's own uploads; on the server the verifier writes records (RecordVerifierTests).
    [Fact]
    public void Saving_a_stage_record_twice_keeps_one_object_with_one_id()
    {
        Use(Embedded);
        var records = new RecordInfo();
        Drive(records.YieldableSaveRecord(1003, ScoreExt.GetTimeScore(42.0)));
        // The save has to write the new id back into the list in memory, because the next save of
        // this stage needs it to update rather than create.
        string id = records.RecordList[1003].ObjectId!;
        Assert.False(string.IsNullOrEmpty(id));
        Drive(records.YieldableSaveRecord(1003, ScoreExt.GetTimeScore(39.5)));

        var fresh = new RecordInfo();
        Drive(fresh.YieldableLoadRecord());
        var only = Assert.Single(fresh.RecordList);
        Assert.Equal(1003, only.Key);
        Assert.Equal(id, only.Value.ObjectId);
        Assert.Equal(39.5, fresh.GetRecordScore(1003)!.Value);
        // The saving instance must also show 39.5 without loading again.
        Assert.Equal(39.5, records.GetRecordScore(1003)!.Value);
    }

    [Theory, MemberData(nameof(Stores))]
    public void Development_builds_keep_their_own_classes(string store)
    {
        Use(store);
        Development = true;
        var dev = new RecordInfo();
        Assert.Equal("d_Record", dev.ClassName);
        SeedRecord(dev, 1000, 20.0);

        Development = false;
        var release = new RecordInfo();
        Drive(release.YieldableLoadRecord());
        Assert.Empty(release.RecordList);

        Development = true;
        // Reading 20.0 back shows the seed was really stored, so the empty release list came from
        // separate class names and not from a failed write.
        Drive(dev.YieldableLoadRecord());
        Assert.Equal(20.0, dev.GetRecordScore(1000)!.Value);
    }

    [Theory, MemberData(nameof(Stores))]
    public void The_first_upload_on_a_fresh_install_keeps_the_new_board_id_in_the_save_data(string store)
    {
        Use(store);
        SignIn();
        var board = new RankingInfo();
        Assert.Equal("board_HighScore_objectId", board.BoardIdSaveKey);
        Assert.Equal("", board.ObjectID);
        // With no id kept yet there is no own entry to fetch; the load must end quietly and leave
        // IsLoadedMyself false.
        Drive(board.YieldableLoadMyself());
        Assert.False(board.IsLoadedMyself);

        Drive(board.YieldableSaveMyself("", 123.5));
        string id = board.ObjectID!;
        Assert.False(string.IsNullOrEmpty(id));
        // The id is in the save file, not only in memory: a fresh read of the file sees it.
        SaveData.ForgetInstance();
        Assert.Equal(id, SaveData.Instance.Strings["board_HighScore_objectId"]);

        // This board is given no id by the test, so finding the entry depends on the one kept in
        // the save data.
        var again = new RankingInfo();
        Drive(again.YieldableLoadMyself());
        Assert.True(again.IsLoadedMyself);
        Assert.Equal("123.500", again.MyselfRankingScore!.TextForDisplay);

        // A later upload overwrites the same entry, better or worse.
        Drive(again.YieldableSaveMyself("", 150.0));
        Assert.Equal(id, again.ObjectID);
        Drive(again.YieldableLoadTopRanker(10));
        // 150 is worse than 123.5 on a board that ranks low scores first, yet it replaces it.
        // GetText gives the plain number, without the padding of TextForDisplay.
        Assert.Equal("150", Assert.Single(again.TopRankerList).GetText("score"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void An_upload_whose_entry_is_gone_makes_a_new_one_and_keeps_its_id(string store)
    {
        Use(store);
        SignIn();
        var board = new RankingInfo();
        // Plants an id that no stored object has, as if the entry had been deleted after an
        // earlier upload.
        board.ObjectID = "Gone0Gone0";
        Drive(board.YieldableSaveMyself("", 77.0));
        string id = board.ObjectID!;
        // The upload must recover from the failed update by creating an entry, and the stale id
        // must give way to the new one, or each later upload would miss again.
        Assert.NotEqual("Gone0Gone0", id);
        Assert.False(string.IsNullOrEmpty(id));
        Drive(board.YieldableLoadTopRanker(10));
        Assert.Equal(id, Assert.Single(board.TopRankerList).ObjectId);
    }

    [Theory, MemberData(nameof(Stores))]
    public void A_development_board_keeps_its_id_under_its_own_key(string store)
    {
        Use(store);
        Development = true;
        SignIn();
        var board = new RankingInfo();
        Assert.Equal("d_HighScore", board.ClassName);
        Assert.Equal("board_d_HighScore_objectId", board.BoardIdSaveKey);
        Drive(board.YieldableSaveMyself("", 60.0));
        Assert.False(string.IsNullOrEmpty(SaveData.Instance.Strings["board_d_HighScore_objectId"]));
        // Both kinds of build can share one save file only if a development upload leaves the
        // release key alone.
        Assert.False(SaveData.Instance.Strings.Dictionary.ContainsKey("board_HighScore_objectId"));
    }

    [Theory, MemberData(nameof(Stores))]
    public void A_board_of_25_entries_gives_its_top_ten_in_order(string store)
    {
        Use(store);
        SignIn();
        // Saves 250 first and 10 last, so the best entries are the newest and insertion order
        // cannot pass.
        for (int i = 25; i >= 1; i--)
        {
            var entry = new StoreObject("HighScore2");
            entry["name"] = "";
            entry["score"] = i * 10.0;
            Await(entry.YieldableSaveAsync(null));
        }
        var board = new RankingInfo { _ClassName = "HighScore2" };
        Drive(board.YieldableLoadTopRanker(10));
        Assert.Equal(10, board.TopRankerCount);
        // Expects 10, 20 and so on up to 100. Sorting scores as text would put 100 straight after
        // 10.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (i * 10.0).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            board.TopRankerList.Select(o => o.GetText("score")));

        var fastestLast = new RankingInfo { _ClassName = "HighScore2", Order = ScoreOrder.OrderByDescending };
        Drive(fastestLast.YieldableLoadTopRanker(3));
        Assert.Equal(new[] { "250", "240", "230" }, fastestLast.TopRankerList.Select(o => o.GetText("score")));
    }

    [Theory, MemberData(nameof(Stores))]
    public void Signing_in_twice_from_one_data_folder_is_the_same_player_and_another_folder_is_another(string store)
    {
        Use(store);
        var first = SignIn();
        // Without the reset, the second sign-in could simply return the player still held in
        // memory instead of finding it through the data folder.
        OnlineStore.Reset();
        var second = SignIn();
        Assert.Equal(first.UserId, second.UserId);

        // Only the folder changes, so a different UserId ties the player to the folder and not to
        // the machine or the store.
        UseFolder(NewFolder());
        var other = SignIn();
        Assert.NotEqual(first.UserId, other.UserId);
    }
}

/// <summary>What the title does with the records: download them, then send the local bests that beat them.</summary>
public class TitleRecordTests : OnlineTest
{
    [Theory, MemberData(nameof(Stores))]
    public void Local_bests_that_beat_the_downloaded_records_are_sent_and_no_others(string store)
    {
        Use(store);
        var seed = new RecordInfo();
        foreach (var (stage, time) in new[] { (1000, 30.0), (1001, 30.0), (1002, 30.0), (1003, 30.0) })
            SeedRecord(seed, stage, time);

        // Faster and cleared; slower; faster but not cleared; cleared with no time.
        1000.SetClearTime(25.5); SaveData.Instance.Flags[1000.ToStageStr()] = true;
        1001.SetClearTime(31.0); SaveData.Instance.Flags[1001.ToStageStr()] = true;
        // 20.0 beats 30.0, but without the cleared flag it must not be sent.
        1002.SetClearTime(20.0);
        // A missing time treated as 0.0 would seem to beat 30.0, so this stage guards against
        // sending a best that was never set.
        SaveData.Instance.Flags[1003.ToStageStr()] = true;

        var title = new RecordInfo();
        // The download has to come first, since the local bests are compared with the records it
        // brings.
        Drive(title.YieldableLoadRecord());
        Drive(title.YieldableSaveBetterLocalBests());

        var fresh = new RecordInfo();
        Drive(fresh.YieldableLoadRecord());
        // The server shows only records a verifier has accepted: a best sent without its run never becomes one.
        double first = store == Server ? 30.0 : 25.5;
        Assert.Equal(new[] { first, 30.0, 30.0, 30.0 }, new[] { 1000, 1001, 1002, 1003 }.Select(s => fresh.GetRecordScore(s)!.Value));
        Assert.Equal(4, fresh.RecordList.Count);
    }
}
