/*
 * Follows the search button from finding scripts to running them. Small counting scripts placed
 * around a point show which ones are found, in what order, and how repeated searches move on
 * through them. The hint test then plays a whole conversation of dialog, pause and advert, where
 * each button press depends on the dialog left by the one before. The last test checks the list of
 * field objects and the names they are saved under.
 */
using System.Numerics;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.Field;

public class SearchTests
{
    /// <summary>
    /// Always willing to be searched, so whether it is found depends only on place, side and
    /// facing; the count shows how often it was run.
    /// </summary>
    sealed class Counter : Script
    {
        public int Runs;
        public override bool IsRunSearch() => true;
        public override void RunSearch() => Runs++;
    }

    /// <summary>
    /// The default of 15 sets the four lowest side flags together. The collider's centre lies half
    /// a unit above the given position, so callers who want the centre at a certain point must
    /// subtract that half.
    /// </summary>
    static Counter Thing(FieldKit kit, string name, Vector3 at, ScriptSearchDirection sides = (ScriptSearchDirection)15)
    {
        var go = new GameObject(name, kit.Room.Transform) { Layer = FieldLayers.Gimmick };
        go.Transform.Position = at;
        var box = go.AddComponent<Velkaro.Engine.Physics.BoxCollider2D>();
        box.Size = new Vector2(0.9f, 0.9f);
        box.Offset = new Vector2(0, 0.5f);
        go.AddComponent<SearchTargetPopup>();
        var c = go.AddComponent<Counter>();
        c.SearchDirection = sides;
        return c;
    }

    [Fact]
    public void A_script_open_only_from_above_is_found_from_above_and_not_from_beside()
    {
        using var kit = new FieldKit();
        var s = Thing(kit, "up only", FieldKit.Stand(5, 5), ScriptSearchDirection.Up);
        kit.Frame();
        // The argument is where the searcher stands, not the way it looks.
        Assert.True(s.CheckDirection(new Vector2(5.5f, 6.8f)));
        Assert.False(s.CheckDirection(new Vector2(6.8f, 5.5f)));
        var search = new ScriptSearch(0.7f, FieldLayers.SearchMask, 0);
        search.UpdateScriptList(new Vector2(5.5f, 6.5f), -Vector2.UnitY);
        Assert.Equal(new Script[] { s }, search.ScriptList);
        // The same search object is used again, so this also shows that a refresh drops the script
        // found before.
        search.UpdateScriptList(new Vector2(6.5f, 5.5f), -Vector2.UnitX);
        Assert.Empty(search.ScriptList);
    }

    [Fact]
    public void Facing_350_degrees_a_script_at_10_degrees_comes_before_one_at_300()
    {
        // The difference is taken the short way round the circle: 350 to 10 is 20, not 340. A
        // plain subtraction would put the script at 300 degrees, 50 away, in front.
        Assert.Equal(20f, ScriptSearch.Deviation(Dir(350), Dir(10)), 3);
        Assert.Equal(50f, ScriptSearch.Deviation(Dir(350), Dir(300)), 3);
        using var kit = new FieldKit();
        var from = new Vector2(10, 10);
        // Puts the collider's centre 0.6 from the searcher; the -0.5 cancels the offset that the
        // helper gives each box.
        Vector3 At(float deg) => new(from.X + Dir(deg).X * 0.6f, from.Y + Dir(deg).Y * 0.6f - 0.5f, 0);
        // The script expected last is made first, so the order of creation cannot pass for the
        // order by angle.
        var far = Thing(kit, "at 300", At(300));
        var near = Thing(kit, "at 10", At(10));
        kit.Frame();
        var search = new ScriptSearch(0.7f, FieldLayers.SearchMask, 0);
        search.UpdateScriptList(from, Dir(350));
        Assert.Equal(new Script[] { near, far }, search.ScriptList);
    }

    static Vector2 Dir(float degrees) => new(MathF.Cos(degrees * MathF.PI / 180), MathF.Sin(degrees * MathF.PI / 180));

    [Fact]
    public void Searching_twice_without_walking_cycles_through_overlapping_scripts_and_walking_starts_again()
    {
        using var kit = new FieldKit();
        var player = kit.Player(5, 5);
        var first = Thing(kit, "first", FieldKit.Stand(5, 6));
        // Shifted by only 0.05, so both are in reach at once and the search has to choose between
        // them.
        var second = Thing(kit, "second", FieldKit.Stand(5, 6) + new Vector3(0.05f, 0, 0));
        player.Animator!.Direction = FieldCharacterDirection.Up;
        kit.Frame(2);
        // Copied, because the player's list may be reordered by the searches below, and the first
        // order is needed again at the end.
        var order = player.SearchList!.ScriptList.ToList();
        Assert.Equal(2, order.Count);
        Assert.True(player.Search());
        kit.Frame();
        Assert.True(player.Search());
        // Two searches with one run each mean the second press passed over the script that had
        // just been run.
        Assert.Equal(1, first.Runs);
        Assert.Equal(1, second.Runs);
        Assert.Contains("first", kit.Kinds("search"));
        // Takes the place of walking here: once the counts are cleared, the list returns to its
        // first order.
        player.SearchList.SearchCountClear();
        kit.Frame();
        Assert.Same(order[0], player.SearchList.ScriptList[0]);
        // The marker shows over what can be searched.
        Assert.NotNull(first.GetComponent<SearchTargetPopup>()!.icon);
    }

    [Fact]
    public void Declining_the_advert_leaves_the_hint_locked_and_watching_unlocks_it_for_good()
    {
        using var kit = new FieldKit();
        var dialog = new GameObject("Dialog").AddComponent<Dialog>();
        var ads = new GameObject("MyAds").AddComponent<MyAds>();
        var message = new GameObject("FieldMessage").AddComponent<FieldMessage>();
        message.Line = new GameObject("line").AddComponent<Velkaro.Engine.UI.Label>();
        var player = kit.Player(5, 5);
        var sign = FieldTemplates.Sign(kit.Room.Transform, "Sign", FieldKit.Stand(5, 6));
        sign.HintText = "the secret";
        player.Animator!.Direction = FieldCharacterDirection.Up;
        kit.Frame(2);

        new GameObject("PauseManager").AddComponent<PauseManager>();
        new GameObject("RPGManager").AddComponent<RPGManager>();
        // Serves as the witness of the freeze: its Enabled flag must go off while the dialog is
        // open and come back afterwards.
        var slime = FieldTemplates.Slime(kit.Room.Transform, "Slime", FieldKit.Stand(9, 9));
        kit.Frame();
        Assert.True(player.Hint());
        Assert.Equal(Script.HintTitle, dialog.Title);
        // The field stands frozen under the dialog, and wakes when it is answered.
        kit.Frame();
        Assert.False(slime.Enabled);
        Assert.False(RPGManager.IsUpdate);
        Assert.Equal(new[] { "みる", "みない" }, dialog.Buttons);
        // Buttons are answered by index in the order shown: 0 watches the advert, 1 declines.
        dialog.OnButton(1);
        Assert.False(dialog.IsOpen);
        Assert.False(sign.IsSaveHint);
        // The frame of the answer is still held (its press must not act on the field), the next one is not.
        kit.Frame();
        Assert.False(RPGManager.IsUpdate);
        kit.Frame();
        Assert.True(RPGManager.IsUpdate);
        Assert.True(slime.Enabled);
        Assert.True(player.Enabled);

        // With no advert to show the player is told so, and the hint stays locked.
        player.Hint();
        // No advert network has been given yet, so choosing to watch leads to the failure message,
        // which takes over the same dialog and needs an answer of its own.
        dialog.OnButton(0);
        Assert.Equal(Script.FailTitle, dialog.Title);
        Assert.Equal(Script.FailText, dialog.Message);
        dialog.OnButton(0);
        Assert.False(dialog.IsOpen);
        Assert.False(sign.IsSaveHint);

        // An interstitial is ready (and no rewarded video): it stands in for the video and earns the hint.
        ads.Use(new Velkaro.Game.Tests.Ads.ScriptedAdNetwork { HasRewardedVideo = false, CloseAtOnce = true });
        player.Hint();
        dialog.OnButton(0);
        Assert.False(dialog.IsOpen);
        Assert.True(sign.IsSaveHint);
        Assert.Equal("the secret", FieldMessage.Live!.Text);

        // Later, and after a restart of the game, the hint runs at once.
        ConfigData.ForgetInstance();
        // The config was dropped just before, so this reads the unlocked hint from what was stored
        // and not from memory.
        Assert.True(sign.IsSaveHint);
        // Counted first, because earlier hints have already left entries; the check is for exactly
        // one more.
        int hints = kit.Kinds("hint").Count();
        player.Hint();
        Assert.False(dialog.IsOpen);
        Assert.Equal(hints + 1, kit.Kinds("hint").Count());
    }


    [Fact]
    public void Field_objects_register_once_and_all_but_the_player_are_npcs_until_destroyed()
    {
        using var kit = new FieldKit();
        var manager = FieldObjectManager.Live!;
        var player = kit.Player(1, 1);
        var lantern = FieldTemplates.Lantern(kit.Room.Transform, "Lantern", FieldKit.Stand(3, 3));
        // The lantern is on the list already, so this second call must leave the count at two: the
        // player and the lantern.
        manager.AddFieldObject(lantern);
        Assert.Equal(2, manager.fieldObjectList.Count);
        Assert.Equal(new FieldObject[] { lantern }, manager.npcObjectList);
        EngineObject.Destroy(lantern.GameObject);
        // Removal from both lists is checked after a frame, once the destruction has been carried
        // out.
        kit.Frame();
        Assert.Single(manager.fieldObjectList);
        Assert.Empty(manager.npcObjectList);
        // The save name joins scene and object name with an @, with an empty scene part if there
        // is none, and can still be read after the object is destroyed.
        Assert.Equal((lantern.GameObject.Scene?.Name ?? "") + "@Lantern", lantern.SaveName);
        Assert.Equal(lantern.SaveName + "_hint", lantern.SaveHint);
        GC.KeepAlive(player);
    }
}
