/*
 * Runs a particle emitter in a real world one fixed tick at a time and checks when it emits, how
 * its particles move and die, and when their storage is handed back. Each test builds its emitter
 * through Emitter, advances with Frames, then reads counts, flags or particle state. The first
 * frame of a newly added emitter plays time zero, so Frames(1 + n) reaches n ticks. xUnit makes a
 * new instance for each case, so cases do not share a world.
 */
using System.Numerics;
using Velkaro.Engine.Particles;
using Velkaro.Engine.Tweens;

namespace Velkaro.Engine.Tests.Particles;

public class ParticleEmitterTests
{
    /// <summary>
    /// A power of two, so sums of ticks are exact in a float: 16 ticks make precisely 0.5. With
    /// 1/60 the checks that sit right on a burst or a lifetime could land one frame off.
    /// </summary>
    const float Tick = 1f / 32f;
    readonly World world;

    public ParticleEmitterTests()
    {
        Log.ToConsole = false;
        world = new World();
    }

    void Frames(int n)
    {
        for (int i = 0; i < n; i++) world.Tick(Tick);
    }

    /// <summary>
    /// Gives an emitter that emits nothing by itself, with particles that live 100 seconds and
    /// fixed random draws. setup comes last so that it can override these values; by then the
    /// component is already on its object.
    /// </summary>
    ParticleEmitter Emitter(Action<ParticleEmitter> setup, string name = "fx")
    {
        var go = new GameObject(name);
        var e = go.AddComponent<ParticleEmitter>();
        e.RateOverTime = 0f;
        e.Lifetime = 100f;
        e.UseRandomSeed = false;
        e.Seed = 7;
        setup(e);
        return e;
    }

    [Fact]
    public void Bursts_emit_their_counts_at_their_times_and_the_first_shows_in_the_frame_it_plays()
    {
        var e = Emitter(e => { e.Duration = 2f; e.Bursts.Add(new(0f, 10)); e.Bursts.Add(new(0.5f, 5)); });
        Frames(1);
        Assert.Equal(10, e.ParticleCount);
        Frames(15); // 0.46875
        Assert.Equal(10, e.ParticleCount);
        Frames(1);  // 0.5
        Assert.Equal(15, e.ParticleCount);
    }

    /// <summary>
    /// Expected is rate times elapsed time: 20 a second for 16 ticks is 20 × 0.5 = 10, and 8 a
    /// second for 4 ticks is 8 × 0.125 = 1.
    /// </summary>
    [Theory]
    [InlineData(20f, 16, 10)]
    [InlineData(20f, 32, 20)]
    [InlineData(8f, 4, 1)]
    public void Rate_over_time_emits_its_rate(float rate, int ticks, int expected)
    {
        var e = Emitter(e => { e.Duration = 5f; e.RateOverTime = rate; });
        Frames(1 + ticks);
        Assert.Equal(expected, e.ParticleCount);
    }

    [Fact]
    public void A_looping_emitter_repeats_its_bursts_every_cycle()
    {
        var e = Emitter(e => { e.Duration = 0.5f; e.Bursts.Add(new(0f, 3)); });
        // Time 15/32 is one tick short of the 0.5 cycle, so only the first burst has fired. The
        // next two come at 0.5 and 1.0, giving 6 and 9.
        Frames(1 + 15);
        Assert.Equal(3, e.ParticleCount);
        Frames(1); // 0.5: the second cycle begins
        Assert.Equal(6, e.ParticleCount);
        Frames(16);
        Assert.Equal(9, e.ParticleCount);
        Assert.True(e.IsEmitting);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime_and_the_effect_plays_out()
    {
        int finished = 0;
        var e = Emitter(e =>
        {
            e.Looping = false;
            e.Duration = 0.25f;
            e.Lifetime = 0.5f;
            e.Bursts.Add(new(0f, 5));
            e.StopAction = EmitterStopAction.Deactivate;
        });
        e.Finished += _ => finished++;
        // At 15/32 the 0.25 duration is over, so nothing more is emitted, but the burst lives
        // until 0.5 and keeps the effect playing. The next tick ends the particles and the effect
        // together, which raises Finished and deactivates the object.
        Frames(1 + 15);
        Assert.Equal(5, e.ParticleCount);
        Assert.True(e.IsPlaying);
        Assert.False(e.IsEmitting);
        Frames(1);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
        Assert.Equal(1, finished);
        Assert.False(e.GameObject.ActiveSelf);
    }

    [Fact]
    public void Stop_lets_the_live_particles_finish_and_stop_with_clear_removes_them()
    {
        // One particle per tick, each living 8 ticks, so the 1 + 8 frames run after Stop outlast
        // even the youngest.
        var e = Emitter(e => { e.Lifetime = 0.25f; e.RateOverTime = 32f; });
        Frames(5);
        e.Stop();
        int left = e.ParticleCount;
        Assert.True(left > 0);
        Assert.False(e.IsPlaying);
        Assert.True(e.IsAlive);
        Frames(1);
        Assert.True(e.ParticleCount < left + 1); // nothing new
        Frames(8);
        Assert.False(e.IsAlive);

        e.Play();
        Frames(4);
        Assert.True(e.ParticleCount > 0);
        e.Stop(clear: true);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Restart_starts_a_fresh_cycle_and_capacity_caps_the_count()
    {
        var e = Emitter(e => { e.MaxParticles = 4; e.Duration = 10f; e.Bursts.Add(new(0f, 10)); });
        Frames(3);
        Assert.Equal(4, e.ParticleCount);
        e.Restart();
        Assert.Equal(0, e.ParticleCount);
        Frames(1); // restarted between frames: this frame's time counts
        Assert.Equal(4, e.ParticleCount);
        Assert.Equal(Tick, e.Time);
    }

    [Fact]
    public void Start_delay_holds_the_first_burst_back()
    {
        var e = Emitter(e => { e.StartDelay = 0.25f; e.Bursts.Add(new(0f, 2)); });
        // The delay is 8 ticks long: at 7 nothing shows, and the eighth brings the burst set for
        // time 0.
        Frames(1 + 7);
        Assert.Equal(0, e.ParticleCount);
        Frames(1);
        Assert.Equal(2, e.ParticleCount);
    }

    [Fact]
    public void Particles_fly_with_their_speed_fall_with_gravity_and_change_size_and_colour_over_life()
    {
        var e = Emitter(e =>
        {
            e.Direction = 0f;
            e.StartSpeed = 10f;
            e.Gravity = new Vector2(0f, -10f);
            e.Lifetime = 1f;
            e.StartSize = 2f;
            e.SizeOverLife = Curve.Linear(0f, 1f, 1f, 0f);
            e.ColorOverLife = ColorGradient.Between(Color.White, Color.Clear);
            e.Bursts.Add(new(0f, 1));
        });
        // Sixteen ticks are half the lifetime: x is 10 × 0.5 = 5, size is 2 × 0.5 = 1 and alpha is
        // half way from 1 to 0. Stepwise integration puts y at -1.328125, where the continuous
        // formula would give -1.25.
        Frames(1 + 16);
        var p = e.LiveParticles[0];
        Assert.Equal(5f, p.Position.X, 4);
        // Velocity first, then position, each tick: -10 dt² n(n+1)/2 with n = 16.
        Assert.Equal(-10f / 1024f * 136f, p.Position.Y, 4);
        Assert.Equal(1f, p.Size, 4);
        Assert.Equal(0.5f, p.Color.A, 4);
    }

    [Fact]
    public void A_fixed_seed_repeats_the_same_particles()
    {
        void Setup(ParticleEmitter e) { e.Spread = 360f; e.StartSpeed = new FloatRange(1f, 5f); e.Bursts.Add(new(0f, 8)); }
        var a = Emitter(Setup, "a");
        var b = Emitter(Setup, "b");
        Frames(4);
        Assert.Equal(a.LiveParticles.ToArray().Select(p => p.Position), b.LiveParticles.ToArray().Select(p => p.Position));
        // Velocities are compared across the restart because positions depend on a particle's age,
        // which differs before and after it.
        var first = a.LiveParticles.ToArray().Select(p => p.Velocity).ToArray();
        Assert.True(first.Distinct().Count() > 1);
        a.Restart();
        Frames(1);
        Assert.Equal(first, a.LiveParticles.ToArray().Select(p => p.Velocity));
    }

    [Theory]
    [InlineData(SimulationSpace.Local, 10f)]
    [InlineData(SimulationSpace.World, 0f)]
    public void Local_particles_follow_the_emitter_world_ones_stay_behind(SimulationSpace space, float worldX)
    {
        var e = Emitter(e => { e.SimulationSpace = space; e.StartSpeed = 0f; e.Bursts.Add(new(0f, 1)); });
        Frames(1);
        // Moved after the burst, with a particle that has no speed of its own: x reads 10 if the
        // particle is held relative to the emitter and 0 if it is fixed in the world.
        e.Transform.Position = new Vector3(10f, 0f, 0f);
        Frames(1);
        Assert.Equal(worldX, e.ToWorld(e.LiveParticles[0].Position).X, 4);
    }

    [Fact]
    public void An_emitter_told_not_to_play_on_awake_after_it_was_added_waits()
    {
        var e = Emitter(e => { e.PlayOnAwake = false; e.Bursts.Add(new(0f, 3)); });
        Frames(3);
        Assert.False(e.IsAlive);
        e.Play();
        Frames(1);
        Assert.Equal(3, e.ParticleCount);
    }

    [Fact]
    public void Play_on_awake_restarts_when_the_object_comes_back()
    {
        var e = Emitter(e => { e.Bursts.Add(new(0f, 3)); });
        Frames(2);
        Assert.Equal(3, e.ParticleCount);
        e.GameObject.SetActive(false);
        e.GameObject.SetActive(true);
        Frames(1);
        Assert.Equal(3, e.ParticleCount);
        Assert.Equal(0f, e.Time);
    }

    [Fact]
    public void Blasts_one_after_another_share_one_particle_array_and_a_played_out_one_keeps_none()
    {
        const int size = 173;   // a size no other test uses, so the shared stock is this test's own
        ParticleEmitter Blast(string name) => Emitter(e =>
        {
            e.MaxParticles = size;
            e.Looping = false;
            e.Duration = 0.1f;
            e.Lifetime = 0.2f;
            e.Bursts.Add(new(0f, 20));
        }, name);
        var first = Blast("first");
        Frames(1);
        Assert.Equal(20, first.ParticleCount);
        Assert.Equal(0, ParticleBuffers.Spare(size));
        // A lifetime of 0.2 is under 7 ticks, so 20 frames see the blast out and its array back in
        // the stock.
        Frames(20);
        Assert.False(first.IsAlive);
        Assert.Equal(1, ParticleBuffers.Spare(size));

        var second = Blast("second");
        Frames(1);
        Assert.Equal(20, second.ParticleCount);
        Assert.Equal(0, ParticleBuffers.Spare(size));
        // Two at once need two arrays; both come back.
        first.Play();
        Frames(1);
        Assert.Equal(20, first.ParticleCount);
        Frames(20);
        Assert.Equal(2, ParticleBuffers.Spare(size));
        // Warm fills the stock up to 5 and does not add 5: the 2 spare arrays become 5, not 7.
        ParticleBuffers.Warm(size, 5);
        Assert.Equal(5, ParticleBuffers.Spare(size));
    }
}
