/*
 * Checks the keeper from its pictures up to its behaviour. The loader tests fill a fresh animation
 * cache from character sheets and compare the result frame by frame with the sprites. The mover
 * test follows one walk of a physics body from start to arrival. The last tests cover the choice
 * of facing and a full round of pausing, walking and talking, where simulated time must pass in
 * the order of the keeper's own pause, walk and talk lengths.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Physics;

namespace Velkaro.Game.Tests.Field;

/// <summary>The multi-sheet character loader, the plain ground mover, and the shrine keeper that uses both.</summary>
public class KeeperTests
{
    [Fact]
    public void The_multi_sheet_loader_builds_every_look_of_the_keeper_from_its_sheets()
    {
        using var kit = new FieldKit();
        var cache = new SpriteAnimationCache();
        Assert.True(cache.LoadBreltActor(ShrineKeeper.Actor));
        // Sprites are fetched straight from the sheets, apart from the cache, so that the expected
        // frames do not come from the loader under test.
        var sheet = (string name) => Velkaro.Engine.Resources.Resources.Load<SpriteSheet>(SpriteAnimationCache.CharacterFolder + name)!.Sprites;
        var b = sheet("keeper");
        var diagonal = sheet("keeper_5");
        var attack = sheet("keeper_3");
        var damage = sheet("keeper_1");

        // key, frames (sprite, flipped), end
        void Is(string key, SpriteAnimationEndType end, params (Sprite sprite, bool flip)[] frames)
        {
            // Keys are the actor's name followed by the look and the facing, as in keeperWalkDown.
            // Frames are compared by sprite name and flip, so they need not be the same sprite
            // objects.
            var data = cache.Get("keeper" + key);
            Assert.True(data is not null, key);
            Assert.Equal(end, data!.EndType);
            Assert.Equal(frames.Select(f => (f.sprite.Name, f.flip)), data.FrameList.Select(f => (f.sprite!.Name, f.flipX)));
        }
        // A waiting look is the middle picture of its row of three: 1 for down, 4 for left, 10 for
        // up. Right has no pictures of its own here and is left mirrored.
        Is("WaitDown", SpriteAnimationEndType.Loop, (b[1], false));
        Is("WaitLeft", SpriteAnimationEndType.Loop, (b[4], false));
        Is("WaitRight", SpriteAnimationEndType.Loop, (b[4], true));
        Is("WaitUp", SpriteAnimationEndType.Loop, (b[10], false));
        Is("WaitDownLeft", SpriteAnimationEndType.Loop, (diagonal[1], false));
        Is("WaitUpRight", SpriteAnimationEndType.Loop, (diagonal[4], true));
        // A walk goes through its three pictures and back over the middle one, 0, 1, 2, 1, so the
        // loop closes without a jump.
        Is("WalkDown", SpriteAnimationEndType.Loop, (b[0], false), (b[1], false), (b[2], false), (b[1], false));
        Is("WalkRight", SpriteAnimationEndType.Loop, (b[3], true), (b[4], true), (b[5], true), (b[4], true));
        Is("WalkUp", SpriteAnimationEndType.Loop, (b[9], false), (b[10], false), (b[11], false), (b[10], false));
        Is("WalkUpLeft", SpriteAnimationEndType.Loop, (diagonal[3], false), (diagonal[4], false), (diagonal[5], false), (diagonal[4], false));
        // Attack and damage end with Stop rather than Loop, so they play once through.
        Is("AttackDownRight", SpriteAnimationEndType.Stop, (attack[0], true), (attack[1], true), (attack[2], true));
        Is("DamageUpLeft", SpriteAnimationEndType.Stop, (damage[3], false), (damage[4], false));
        // The last picture of the attack is held five times as long as the two before it.
        Assert.Equal(new[] { 0.1f, 0.1f, 0.5f }, cache.Get("keeperAttackDownLeft")!.FrameList.Select(f => f.time));
        Assert.Equal(0.3f, cache.Get("keeperWalkDown")!.FrameList[0].time);
        // The two left attacks (and the two right ones) are one animation.
        Assert.Same(cache.Get("keeperAttackDownLeft"), cache.Get("keeperAttackUpLeft"));
        // Left and right cannot share an animation, because the mirroring is stored in the frames.
        Assert.NotSame(cache.Get("keeperAttackDownLeft"), cache.Get("keeperAttackDownRight"));
        // Asked again, it is there already.
        Assert.True(cache.LoadBreltActor(ShrineKeeper.Actor));
    }

    [Fact]
    public void Without_its_optional_sheets_a_character_gets_only_its_four_facings_and_without_a_base_sheet_nothing()
    {
        using var kit = new FieldKit();
        var cache = new SpriteAnimationCache();
        Assert.True(cache.LoadBreltActor("hero"));   // one sheet only: no damage, attack or diagonal sheets
        Assert.NotNull(cache.Get("heroWalkLeft"));
        Assert.Null(cache.Get("heroWaitDownLeft"));
        Assert.Null(cache.Get("heroAttackDownLeft"));
        Assert.Null(cache.Get("heroDamageDownLeft"));
        // The return value tells only whether the base sheet was there: missing optional sheets
        // still give true, as for the hero, while a missing base gives false and adds no look.
        Assert.False(cache.LoadBreltActor("nobody"));
        Assert.Null(cache.Get("nobodyWaitDown"));
    }

    [Fact]
    public void The_ground_mover_walks_to_its_point_and_gives_the_body_its_constraints_back()
    {
        using var kit = new FieldKit();
        var go = new GameObject("walker", kit.Room.Transform);
        go.Transform.Position = new Vector3(2, 2, 0);
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0;
        // The body starts fully frozen so that the test can tell restored constraints from those
        // the mover sets for the walk.
        body.Constraints = RigidbodyConstraints2D.FreezeAll;
        go.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var mover = go.AddComponent<MoveGroundAbility>();
        kit.Frame();

        mover.MoveTo(new Vector2(5, 2), 3f);
        Assert.True(mover.IsMove);
        Assert.Equal(RigidbodyConstraints2D.FreezeRotation, body.Constraints);   // free to go while it moves
        kit.Frame(6);
        Assert.Equal(3f, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Y, 3);
        // Three units at three a second take one second; with the 0.1 already run, 1.2 more leaves
        // time to arrive and stop.
        kit.Seconds(1.2f);
        Assert.False(mover.IsMove);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(RigidbodyConstraints2D.FreezeAll, body.Constraints);
        Assert.InRange(Vector2.Distance(body.Position, new Vector2(5, 2)), 0f, 0.1f);
    }

    /// <summary>
    /// Eighths count counter-clockwise from the right. The vector need not have length one: (1, 1)
    /// is taken by its bearing alone. (1, -0.4) lies at about -21.8 degrees, just short of the
    /// -22.5 where eighth 7 begins.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0)]
    [InlineData(1f, -0.4f, 0)]   // -22 degrees is still to the right
    [InlineData(1f, 1f, 1)]
    [InlineData(0f, 1f, 2)]
    [InlineData(-1f, 1f, 3)]
    [InlineData(-1f, 0f, 4)]
    [InlineData(-1f, -1f, 5)]
    [InlineData(0f, -1f, 6)]
    [InlineData(1f, -1f, 7)]
    public void The_keeper_turns_to_the_nearest_of_eight_facings(float x, float y, int eighth) =>
        Assert.Equal(eighth, ShrineKeeper.EighthOf(new Vector2(x, y)));

    [Fact]
    public void The_keeper_paces_with_pauses_and_turns_to_the_player_who_speaks_to_it()
    {
        using var kit = new FieldKit("Shrine");
        var message = new GameObject("FieldMessage").AddComponent<FieldMessage>();
        message.Line = new GameObject("line").AddComponent<Velkaro.Engine.UI.Label>();
        var keeper = FieldTemplates.Keeper(kit.Room.Transform, "Keeper", FieldKit.Stand(10, 5));
        // Set before the first frame, so the first leg already has this length.
        keeper.PaceDistance = 3f;
        kit.Frame(2);
        Assert.Equal("keeperWaitDown", keeper.Shown);
        // Each wait below runs slightly past the stage it covers, so the check falls inside the
        // next stage. Changing one of these margins shifts all the later checks.
        kit.Seconds(keeper.PauseSeconds + 0.1f);
        Assert.Equal("keeperWalkLeft", keeper.Shown);
        kit.Seconds(3f / keeper.PaceSpeed + 0.2f);
        Assert.Equal("keeperWaitDown", keeper.Shown);
        Assert.InRange(keeper.Transform.Position.X, 7.4f, 7.6f);   // arrived: within a tenth of a tile
        kit.Seconds(keeper.PauseSeconds + 0.1f);
        Assert.Equal("keeperWalkRight", keeper.Shown);

        // Spoken to from below and to the right: it stops, turns that way and says its line, then goes on.
        var player = kit.Player(10, 3);
        // The keeper is then just right of 7.5 and the player about three tiles right of it and
        // two below, a bearing near -34 degrees, which is nearest to down-right.
        kit.Frame();
        keeper.RunSearch();
        Assert.Equal("keeperWaitDownRight", keeper.Shown);
        Assert.Equal(Texts.Get(ShrineKeeper.DefaultText), message.Text);
        float x = keeper.Transform.Position.X;
        // Stops 0.2 seconds short of the end of the talk to see the keeper still in place; the 0.4
        // that follow carry it past the end, and it takes up the interrupted leg to the right.
        kit.Seconds(keeper.TalkSeconds - 0.2f);
        Assert.Equal(x, keeper.Transform.Position.X, 1);
        kit.Seconds(0.4f);
        Assert.Equal("keeperWalkRight", keeper.Shown);
        Assert.Contains("DownRight", kit.Kinds("keeper"));
    }
}
