using System.Numerics;
using Velkaro.Engine.Particles;
using Velkaro.Engine.Scenes;

namespace Velkaro.Engine.Graphics;

/// <summary>
/// Flies every shard of one world, once a frame after the particles, on the game clock (a time scale of 0 holds
/// them still). Owns the cut cache and the shard pool, so shards outlive the objects that broke. The host draws
/// <see cref="LiveShards"/> among the sprites. Unloading a scene sweeps away the shards that came from it.
/// </summary>
public sealed class ShatterSystem : IFrameSystem
{
    public const int RunOrder = ParticleEmitterSystem.RunOrder + 10;

    readonly ShardPool pool = new();
    ParticleRandom random = new(0x5EED5u);
    bool warnedFull;

    ShatterSystem() { }

    public FramePhase Phase => FramePhase.AfterUpdate;
    public int Order => RunOrder;

    public ShardCutCache Cuts { get; } = new();
    public ShardPool Pool => pool;

    /// <summary>The shards in flight (the host draws them).</summary>
    public ReadOnlySpan<Shard> LiveShards => pool.Live;

    public static ShatterSystem Of(World world)
    {
        var system = world.Get<ShatterSystem>();
        if (system is null)
        {
            system = new ShatterSystem();
            world.Set(system);
            world.AddSystem(system);
            world.Scenes.SceneUnloaded += system.OnSceneUnloaded;
        }
        return system;
    }

    /// <summary>Launches one shard per piece of the cut; returns how many flew (fewer when the pool is full).</summary>
    public int Launch(ShardCut cut, in ShardLaunch l)
    {
        var pieces = cut.Pieces;
        int launched = 0;
        float sx = l.FlipX ? -1f : 1f, sy = l.FlipY ? -1f : 1f;
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!pool.TryTake(out int index))
            {
                if (!warnedFull) Log.Warning($"too many shards in flight ({ShardPool.MaxShards}); further pieces stay unseen");
                warnedFull = true;
                break;
            }
            var piece = pieces[i];
            var at = Vector2.Transform(new Vector2(piece.Offset.X * sx, piece.Offset.Y * sy), l.LocalToWorld);
            var away = at - l.Centre;
            float length = away.Length();
            float angle = length > 1e-4f ? MathF.Atan2(away.Y, away.X) : random.NextFloat() * MathF.Tau;
            angle += random.Range(-0.5f, 0.5f) * l.Spread * (MathF.PI / 180f);
            // Some slow pieces among the fast ones, or a constant speed would leave a ring with a hole.
            float speed = l.Force * random.Range(0.5f, 1.25f);
            ref var s = ref pool[index];
            s.Piece = piece.Sprite;
            s.Position = at;
            s.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            s.Rotation = l.Rotation;
            s.Spin = random.Range(-l.Spin, l.Spin);
            s.Scale = l.Scale;
            s.FlipX = l.FlipX;
            s.FlipY = l.FlipY;
            s.Tint = l.Tint;
            s.Color = l.Tint;
            s.Age = 0f;
            s.Lifetime = Math.Max(1e-3f, l.Lifetime * random.Range(0.8f, 1f));
            s.FadeTime = Math.Max(0f, l.FadeTime);
            s.Gravity = l.Gravity;
            s.SortingLayerName = l.SortingLayerName;
            s.SortingOrder = l.SortingOrder;
            s.Layer = l.Layer;
            s.Scene = l.Scene;
            launched++;
        }
        return launched;
    }

    public void Run(World world, float deltaTime) => Advance(deltaTime);

    /// <summary>Ages, moves, spins and fades every shard by some seconds; puts away the ones whose life is over.</summary>
    public void Advance(float dt)
    {
        if (dt <= 0f) return;
        var live = pool.Live;
        for (int i = live.Length - 1; i >= 0; i--)
        {
            ref var s = ref live[i];
            s.Age += dt;
            if (s.Age >= s.Lifetime) { pool.PutAway(i); continue; }
            s.Velocity.Y -= s.Gravity * dt;
            s.Position += s.Velocity * dt;
            s.Rotation += s.Spin * dt;
            float left = s.Lifetime - s.Age;
            var c = s.Tint;
            if (left < s.FadeTime) c.A *= left / s.FadeTime;
            s.Color = c;
        }
    }

    /// <summary>Puts every shard away at once.</summary>
    public void Clear() => pool.Clear();

    void OnSceneUnloaded(Scene scene)
    {
        var live = pool.Live;
        for (int i = live.Length - 1; i >= 0; i--)
            if (live[i].Scene == scene) pool.PutAway(i);
        Cuts.Clear();
    }
}
