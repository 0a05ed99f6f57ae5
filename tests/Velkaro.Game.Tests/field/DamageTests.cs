/*
 * Plays out hits, blinking and enemy behaviour in a small room built by FieldKit, which also moves
 * time on by frames or seconds and records what happened by kind. The first class mostly sets up
 * single components and calls them directly, then checks hit points, visibility and movement at
 * chosen moments. The second lets a sword swing and raised spikes do the hitting, and reads the
 * outcome from the hit points and the kit's records.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Physics;

namespace Velkaro.Game.Tests.Field;

public class DamageTests
{
    /// <summary>
    /// Builds an attacker with a trigger collider on the enemy attack layer. Tests pass that
    /// collider to CheckDamage themselves, so the hit does not depend on where the attacker stands.
    /// </summary>
    static Damager Hitter(FieldKit kit, int damage = 1)
    {
        var go = new GameObject("hitter", kit.Room.Transform) { Layer = FieldLayers.EnemyAttack };
        var c = go.AddComponent<CircleCollider2D>();
        c.IsTrigger = true;
        var d = go.AddComponent<Damager>();
        d.Damage = damage;
        return d;
    }

    [Fact]
    public void Two_hits_a_second_apart_count_once_and_the_last_hit_point_takes_the_object_but_still_tells_its_owner()
    {
        using var kit = new FieldKit();
        var victim = new GameObject("victim", kit.Room.Transform).AddComponent<Damageable>();
        victim.Hp = 2;
        int told = 0;
        victim.OnDamage += (_, _) => told++;
        var hit = Hitter(kit).GetComponent<CircleCollider2D>()!;
        victim.CheckDamage(hit);
        kit.Seconds(1f);
        // After one second the victim is still invulnerable, so this hit changes neither Hp nor
        // the told counter. 2.1 s after the first hit the protection is over and the next one
        // counts.
        victim.CheckDamage(hit);
        Assert.Equal(1, victim.Hp);
        Assert.True(victim.IsInvulnerable());
        kit.Seconds(1.1f);
        Assert.False(victim.IsInvulnerable());
        victim.CheckDamage(hit);
        Assert.Equal(0, victim.Hp);
        Assert.False(victim.GameObject.ActiveSelf);
        // Two of the three hits counted. The one that took Hp to 0 switched the object off and
        // still raised OnDamage.
        Assert.Equal(2, told);
    }

    [Fact]
    public void A_blink_of_half_a_second_hides_the_first_tenth_of_every_fifth_and_shows_at_the_end()
    {
        using var kit = new FieldKit();
        var go = new GameObject("blinker");
        var view = go.AddComponent<SpriteRenderer>();
        var blink = go.AddComponent<Blinkable>();
        blink.SpriteView = view;
        kit.Frame();
        blink.Blink(0.5f);
        var seen = new List<bool>();
        for (int i = 0; i < 36; i++)
        {
            kit.Frame();
            seen.Add(view.Enabled);
        }
        // Frames 1-5 of each 12 are within the first tenth (hidden), the next ones shown.
        Assert.False(seen[2]);
        Assert.True(seen[8]);
        Assert.False(seen[14]);
        Assert.True(seen[20]);
        Assert.True(seen[35]);
        Assert.False(blink.IsBlink);
    }

    [Fact]
    public void A_hit_player_blinks_loses_control_for_a_moment_and_is_knocked_away()
    {
        using var kit = new FieldKit();
        var player = kit.Player(5, 5);
        kit.Frame();
        var d = Hitter(kit);
        d.Force = 5f;
        // The attacker is to the left of the player, so being pushed away from it must raise the
        // player's X.
        d.Transform.Position = new Vector3(4.5f, 5.2f, 0);
        player.GetComponent<Damageable>()!.CheckDamage(d.GetComponent<CircleCollider2D>()!);
        Assert.True(player.GetComponent<Blinkable>()!.IsBlink);
        kit.Frame(3);
        Assert.True(player.Transform.Position.X > 5.5f);
    }

    [Fact]
    public void A_bat_wakes_once_the_player_is_nearer_than_its_distance_dashes_and_never_waits_again()
    {
        using var kit = new FieldKit();
        var bat = FieldTemplates.Bat(kit.Room.Transform, "Bat", FieldKit.Stand(10, 10));
        var player = kit.Player(10, 6);
        kit.Seconds(2f);
        Assert.Equal(Bat.State.Wait, bat._State);
        Assert.Contains(bat.Look, new[] { "EyeOff", "Eye", "EyeOn" });
        // Four tiles away, the bat kept waiting for two seconds. At 2.9 tiles straight below it,
        // one frame is enough to wake it.
        player.PlaceAt(new Vector2(10.5f, 10f - 2.9f));
        kit.Frame();
        Assert.Equal(Bat.State.Fly, bat._State);
        Assert.Equal("Fly", bat.Look);
        Assert.True(bat._Moveable!.IsMove);
        // The target is more than 90 units below the bat, far past the player, so the dash does
        // not end where the player stood.
        Assert.True(bat._Moveable.MovePosition.Y < -80f);
        player.PlaceAt(new Vector2(40, 40));
        kit.Seconds(1f);
        Assert.Equal(Bat.State.Fly, bat._State);
        Assert.Single(kit.Kinds("bat"));
    }

    /// <summary>
    /// dx and dy are the player's offset from the slime, sx and sy the expected step. The larger
    /// offset picks the axis and its sign the direction: (0.5, -3) gives (0, -1), and the half tile
    /// sideways is ignored.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f, 1f)]
    [InlineData(0.5f, -3f, 0f, -1f)]
    [InlineData(3f, 0.4f, 1f, 0f)]
    [InlineData(-3f, 0f, -1f, 0f)]
    public void A_slime_hops_one_tile_towards_the_player_along_the_axis_it_is_not_level_on(float dx, float dy, float sx, float sy)
    {
        using var kit = new FieldKit();
        var slime = FieldTemplates.Slime(kit.Room.Transform, "Slime", new Vector3(5.5f, 5f, 0));
        kit.Player(0, 0).PlaceAt(new Vector2(5.5f + dx, 5f + dy));
        kit.Frame();
        Assert.Equal(new Vector3(sx, sy, 0), slime.MoveApproachesPlayer());
    }

    [Fact]
    public void A_slime_waits_then_hops_one_tile_and_stops_there()
    {
        using var kit = new FieldKit();
        var slime = FieldTemplates.Slime(kit.Room.Transform, "Slime", new Vector3(5.5f, 5f, 0));
        // Equal bounds leave only one possible wait, so the moment of the hop is known.
        slime._MinWait = slime._MaxWait = 0.5f;
        kit.Player(5, 9);
        kit.Frame();
        Assert.Equal(1f, slime._Moveable!.Speed);
        kit.Seconds(0.4f);
        Assert.False(slime._Moveable.IsMove);
        kit.Seconds(0.2f);
        Assert.True(slime._Moveable.IsMove);
        Assert.Equal(6f, slime._Moveable.MovePosition.Y, 3);
        // At speed 1 the one-tile hop takes a second. It starts about 0.5 s in, so by 1.8 s the
        // slime has arrived at Y 6.
        kit.Seconds(1.2f);
        Assert.Equal(6f, slime.Transform.Position.Y, 1);
    }

    [Fact]
    public void An_enemy_group_hides_its_members_and_lets_each_out_when_its_time_comes()
    {
        using var kit = new FieldKit();
        var a = new GameObject("a", kit.Room.Transform);
        var b = new GameObject("b", kit.Room.Transform);
        var group = new GameObject("group").AddComponent<EnemyGroup>();
        group.EnemyList.Add(new AppearTiming { Object = a, Duration = 0.5f });
        group.EnemyList.Add(new AppearTiming { Object = b, Duration = 2f });
        kit.Frame();
        Assert.False(a.ActiveSelf);
        kit.Seconds(0.55f);
        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        // Durations count from the group's start and not from the previous member: 0.55 + 1.5 s
        // passes the 2 s of b, while waiting 0.5 s and then 2 s would not be over yet.
        kit.Seconds(1.5f);
        Assert.True(b.ActiveSelf);
        Assert.All(group.EnemyList, e => Assert.True(e.IsAppeared));
    }
}

public class FieldHitTests
{
    [Fact]
    public void The_sword_strikes_a_slime_in_front_and_never_its_own_holder()
    {
        using var kit = new FieldKit();
        var player = kit.Player(5, 5);
        player.Animator!.Direction = FieldCharacterDirection.Right;
        var slime = FieldTemplates.Slime(kit.Room.Transform, "Slime", FieldKit.Stand(6, 5));
        // A ten-second wait keeps the slime from hopping out of the sword's reach during the test.
        slime._MinWait = slime._MaxWait = 10f;
        kit.Frame(2);
        var hp = slime.GetComponent<Damageable>()!;
        player.Swing();
        kit.Frame(8);
        Assert.Equal(1, hp.Hp);
        Assert.True(slime._Blinkable!.IsBlink);
        Assert.Equal(99, player.GetComponent<Damageable>()!.Hp);
        // The records name whoever took damage, so this would also catch a hit on the player that
        // the Hp check missed.
        Assert.DoesNotContain(FieldObjectManager.PlayerName, kit.Kinds("damage"));
        Assert.False(player.IsAttacking);
    }

    [Fact]
    public void Raised_spikes_hurt_the_player_standing_on_them_and_lowered_ones_do_not()
    {
        using var kit = new FieldKit();
        var spikes = FieldTemplates.Spikes(kit.Room.Transform, "Spikes", FieldKit.Floor(5, 5));
        spikes.DownTime = 0.5f;
        spikes.UpTime = 0.5f;
        var player = kit.Player(5, 5);
        // The spikes start lowered: at 0.4 s they are still down, and at 0.7 s they are inside the
        // raised half second.
        kit.Seconds(0.4f);
        Assert.Empty(kit.Kinds("damage"));
        kit.Seconds(0.3f);
        // There is just one entry although the player goes on standing there, because the first
        // hit makes the player invulnerable.
        Assert.Equal(new[] { FieldObjectManager.PlayerName }, kit.Kinds("damage"));
        Assert.True(player.GetComponent<Damageable>()!.IsInvulnerable());
    }
}
