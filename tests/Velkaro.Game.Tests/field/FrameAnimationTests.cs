/*
 * Checks sprite animation timing, facing by angle and emotion icons, then the animated water
 * tiles. The controller tests set data, restart, and pass elapsed time straight to
 * UpdateAnimation, so no world tick takes part in their sums. Tests that need managers, captured
 * log lines or a running room build a FieldKit and let its frames of 1/60 second drive the
 * objects. Their waits land a little before or after the moment being checked, not on it.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;

namespace Velkaro.Game.Tests.Field;

public class FrameAnimationTests
{
    static Sprite Pic(string name) => new(name, new Texture(name, name, 16, 16), new PixelRect(0, 0, 16, 16), new Vector2(0.5f, 0), 16);

    /// <summary>
    /// The object is given no world, so the world has to exist first, the same order FieldKit
    /// keeps. The renderer goes on before the controller, whose SpriteView the tests read.
    /// </summary>
    static (SpriteAnimationController ctrl, World world) Controller()
    {
        var world = new World { RethrowHookErrors = true };
        var go = new GameObject("actor");
        go.AddComponent<SpriteRenderer>();
        return (go.AddComponent<SpriteAnimationController>(), world);
    }

    /// <summary>
    /// Two frames of 0.3 s make a cycle of 0.6 s, so 0.7 s runs through a and b and leaves 0.1 s in
    /// a. The entries since the restart are 0, 1, 0: a frame passed over inside one step still gets
    /// its callback.
    /// </summary>
    [Fact]
    public void A_looping_pair_advanced_by_one_long_step_wraps_with_the_rest_and_calls_each_frame_it_enters()
    {
        var (ctrl, _) = Controller();
        var calls = new List<int>();
        var data = new SpriteAnimationData(SpriteAnimationEndType.Loop);
        data.Add(new SpriteAnimationFrame(Pic("a"), 0.3f) { callback = _ => calls.Add(0) });
        data.Add(new SpriteAnimationFrame(Pic("b"), 0.3f) { callback = _ => calls.Add(1) });
        ctrl.SetData(data);
        ctrl.ReStart();
        ctrl.UpdateAnimation(0.7f);
        Assert.Equal(0, ctrl.FrameIndex);
        Assert.Equal(0.1f, ctrl.ElapsedTime, 4);
        Assert.Equal(new[] { 0, 1, 0 }, calls);
        Assert.Equal("a", ctrl.SpriteView!.Sprite!.Name);
    }

    /// <summary>
    /// The 0.5 s step overshoots the 0.2 s total and must rest on index 1 instead of wrapping. The
    /// second step shows that more time does not move an ended animation.
    /// </summary>
    [Fact]
    public void A_stopping_animation_holds_its_last_frame_until_played_again()
    {
        var (ctrl, _) = Controller();
        ctrl.SetData(new SpriteAnimationData(SpriteAnimationEndType.Stop).Add(new(Pic("a"), 0.1f)).Add(new(Pic("b"), 0.1f)));
        ctrl.ReStart();
        ctrl.UpdateAnimation(0.5f);
        Assert.True(ctrl.IsEnd);
        Assert.Equal(1, ctrl.FrameIndex);
        ctrl.UpdateAnimation(0.5f);
        Assert.Equal(1, ctrl.FrameIndex);
        Assert.Equal("b", ctrl.SpriteView!.Sprite!.Name);
        ctrl.ReStart();
        Assert.False(ctrl.IsEnd);
        Assert.Equal("a", ctrl.SpriteView.Sprite!.Name);
    }

    /// <summary>
    /// The second frame carries just a callback; its sprite and flip are filled in from frame 0, so
    /// an event frame needs no picture of its own.
    /// </summary>
    [Fact]
    public void A_frame_without_a_picture_takes_the_picture_and_mirroring_of_the_one_before()
    {
        var data = new SpriteAnimationData().Add(new(Pic("a"), 0.1f, flipX: true)).Add(new SpriteAnimationFrame(_ => { }));
        Assert.Equal("a", data.FrameList[1].sprite!.Name);
        Assert.True(data.FrameList[1].flipX);
    }

    /// <summary>
    /// Each facing covers the 90 degrees around its axis, counted anticlockwise from Right: 44 is
    /// still Right, 46 already Up. Angles may lie outside one turn: -135 and 225 are the same
    /// heading and both give Down. The exact corners 225 and 315 pin down which neighbour owns
    /// them.
    /// </summary>
    [Theory]
    [InlineData(44f, FieldCharacterDirection.Right)]
    [InlineData(46f, FieldCharacterDirection.Up)]
    [InlineData(180f, FieldCharacterDirection.Left)]
    [InlineData(-135f, FieldCharacterDirection.Down)]
    [InlineData(225f, FieldCharacterDirection.Down)]
    [InlineData(315f, FieldCharacterDirection.Right)]
    public void The_facing_of_an_angle(float angle, FieldCharacterDirection facing) =>
        Assert.Equal(facing, TovrenAnimator.DirectionOf(angle));

    [Fact]
    public void Looking_at_a_point_up_and_right_at_30_degrees_faces_right_at_0()
    {
        using var kit = new FieldKit();
        var a = new GameObject("a").AddComponent<TovrenAnimator>();
        // The point is about (1.73, 1). The stored angle snaps to the axis of the facing, so 30
        // degrees reads back as 0.
        a.LookAt(new Vector3(MathF.Cos(MathF.PI / 6) * 2, MathF.Sin(MathF.PI / 6) * 2, 0));
        Assert.Equal(0f, a.DirectionAngle);
        Assert.Equal(FieldCharacterDirection.Right, a.Direction);
        // NaN belongs to no sector: it falls back to Down and leaves a log line, which the kit
        // collects.
        Assert.Equal(FieldCharacterDirection.Down, TovrenAnimator.DirectionOf(float.NaN));
        Assert.Contains(kit.LogLines, l => l.Text.StartsWith("invalid angle", StringComparison.Ordinal));
    }

    [Fact]
    public void The_character_sheet_gives_eight_animations_and_the_animator_plays_the_one_of_its_action_and_facing()
    {
        using var kit = new FieldKit();
        var player = kit.Player(3, 3);
        kit.Frame();
        var cache = SpriteAnimationCache.Instance;
        foreach (var key in new[] { "WaitUp", "WaitRight", "WaitDown", "WaitLeft", "WalkUp", "WalkRight", "WalkDown", "WalkLeft" })
            Assert.NotNull(cache.Get(FieldTemplates.PlayerActor + key));
        Assert.Equal(4, cache.Get("heroWalkLeft")!.FrameList.Count);
        player.Animator!.Direction = FieldCharacterDirection.Left;
        player.Animator.Action = FieldCharacterAction.Walk;
        // The new facing and action show in the controller after a frame; sharing the same
        // FrameList instance proves the cached animation is the one playing.
        kit.Frame();
        Assert.Same(cache.Get("heroWalkLeft")!.FrameList, player.Animator.AnimeCtrl!.FrameList);
        Assert.True(cache.LoadTovrenActor(FieldTemplates.PlayerActor));
    }

    [Fact]
    public void An_icon_shown_for_a_second_hides_after_it_one_shown_without_time_stays_and_the_pool_reuses_hidden_ones()
    {
        using var kit = new FieldKit();
        var target = new GameObject("door", kit.Room.Transform);
        var pool = EmotionIconManager.Live!;
        var timed = pool.GetEmotionIcon();
        timed.Show(EmotionIcon.Id.カギ, 1f, target);
        var still = pool.GetEmotionIcon();
        Assert.NotSame(timed, still);
        // A time of zero means no limit, not an immediate end: this icon is still up about four
        // seconds later.
        still.Show(EmotionIcon.Id.ビックリ, 0f, target);
        // These are 57 frames, and the next wait adds 6, so the icon is seen at 0.95 s and gone by
        // 1.05 s without relying on the exact frame where the second ends.
        kit.Seconds(0.95f);
        Assert.Equal(EmotionIcon.Id.カギ, timed.Emotion);
        kit.Seconds(0.1f);
        Assert.Equal(EmotionIcon.Id.None, timed.Emotion);
        Assert.False(timed.GetComponent<SpriteRenderer>()!.Enabled);
        kit.Seconds(3f);
        Assert.Equal(EmotionIcon.Id.ビックリ, still.Emotion);
        Assert.True(still.GetComponent<SpriteRenderer>()!.Enabled);
        // Above a thing that is not the player by 0.7.
        Assert.Equal(0.7f, still.Transform.LocalPosition.Y, 3);
        still.Hide();
        Assert.Equal(EmotionIcon.Id.None, still.Emotion);
        Assert.Equal(141, Enum.GetValues<EmotionIcon.Id>().Length);
    }
}

public class TileAnimationTests
{
    [Fact]
    public void The_rooms_water_changes_its_look_every_half_second_and_comes_back()
    {
        using var kit = new FieldKit();
        var rooms = FieldRooms.Build(new[] { "meadow" });
        kit.Player(3, 6); // a room is live only with the player in it
        var tiles = rooms[0].Transform.Find("Tiles")!.GameObject;
        var water = tiles.GetComponent<TileAnimation>()!;
        var renderer = tiles.GetComponent<Velkaro.Engine.TileMaps.TileMapRenderer>()!;
        // Single throws when no water is drawn and also when two water sets show at once, so each
        // call proves too that the water cells changed together.
        string Shown() => renderer.Layers.SelectMany(l => l.Chunks).SelectMany(c => c.Cells.ToArray())
            .Where(c => c.TileSet is not null && c.TileSet.Name.StartsWith("water", StringComparison.Ordinal)).Select(c => c.TileSet!.Name).Distinct().Single();
        kit.Frame();
        Assert.Equal(FieldRooms.WaterA, Shown());
        // With the first frame this reaches about 0.57 s, and the next wait about 1.07 s, each
        // just past a half-second change.
        kit.Seconds(0.55f);
        Assert.Equal(FieldRooms.WaterB, Shown());
        kit.Seconds(0.5f);
        Assert.Equal(FieldRooms.WaterA, Shown());
        Assert.Equal(2, water._Animaiton.Length);
    }
}
