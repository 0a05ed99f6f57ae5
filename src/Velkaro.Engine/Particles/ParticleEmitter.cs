using System.Numerics;
using Velkaro.Engine.Tweens;

namespace Velkaro.Engine.Particles;

/// <summary>
/// Emits and moves particles (an explosion's sparks, dust, a flame): a rate over time and bursts within a cycle
/// of <see cref="Duration"/> seconds, repeated when <see cref="Looping"/>. Particles live in a fixed array of
/// <see cref="MaxParticles"/> structs (new ones are dropped when it is full), so a running effect allocates
/// nothing; the array comes from <see cref="ParticleBuffers"/> at play and goes back when the effect has played out. The renderer reads <see cref="LiveParticles"/> and draws <see cref="Sprite"/> for each.
/// A play started in a frame emits its time-zero bursts in that frame without advancing.
/// </summary>
public sealed class ParticleEmitter : Component
{
    // Settings (edited data of the effect's template).
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 1f;
    public bool Looping = true;
    /// <summary>Seconds before the first cycle starts.</summary>
    public float StartDelay;
    /// <summary>Plays from the start whenever its object becomes active.</summary>
    public bool PlayOnAwake = true;
    public FloatRange Lifetime = 1f;
    public FloatRange StartSpeed = 5f;
    /// <summary>Direction of emission in degrees (0 = +x, 90 = up), turned with the emitter.</summary>
    public float Direction = 90f;
    /// <summary>Width in degrees of the cone particles leave in (360: all around).</summary>
    public float Spread;
    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    public float ShapeRadius;
    /// <summary>Acceleration in units per second², in the simulation space.</summary>
    public Vector2 Gravity;
    public FloatRange StartSize = 1f;
    /// <summary>Multiplies the start size over the particle's life (0..1); none keeps it.</summary>
    public Curve? SizeOverLife;
    public Color StartColor = Color.White;
    /// <summary>Multiplies the start colour over the particle's life; none keeps it.</summary>
    public ColorGradient? ColorOverLife;
    public FloatRange StartRotation = 0f;
    /// <summary>Degrees per second.</summary>
    public FloatRange RotationSpeed = 0f;
    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime = 10f;
    public List<ParticleBurst> Bursts = new();
    public SimulationSpace SimulationSpace = SimulationSpace.Local;
    /// <summary>What each particle is drawn with (the graphics layer's sprite).</summary>
    public object? Sprite;
    /// <summary>Where the particles draw among the sprites: sorting layer name and order in it.</summary>
    public string SortingLayerName = "Default";
    public int SortingOrder;
    /// <summary>When false, <see cref="Seed"/> is used at every play from the start, so the effect repeats exactly.</summary>
    public bool UseRandomSeed = true;
    public uint Seed;
    public EmitterStopAction StopAction;
    public bool UnscaledTime;

    /// <summary>Raised when it has played out: nothing left to emit and no particle alive.</summary>
    public event Action<ParticleEmitter>? Finished;

    Particle[] particles = Array.Empty<Particle>();
    int count;
    int capacity = 256;
    ParticleRandom random = new(1);
    static uint seedCounter = 0x1234567u;

    float cycleTime, burstFrom = -1f, emitDebt, delayLeft;
    bool playing, emitting, paused;
    /// <summary>Played and not yet played out: <see cref="Finished"/> is still to come.</summary>
    bool live;
    ParticleEmitterSystem? system;
    internal bool unregistered;
    internal bool autoPlayPending;
    internal long holdFrame = -1;

    /// <summary>Size of the particle array; changing it keeps the live particles that still fit.</summary>
    public int MaxParticles
    {
        get => capacity;
        set
        {
            capacity = Math.Max(1, value);
            if (particles.Length > 0 && particles.Length != capacity)
            {
                Array.Resize(ref particles, capacity);
                count = Math.Min(count, capacity);
            }
        }
    }

    public ReadOnlySpan<Particle> LiveParticles => particles.AsSpan(0, count);
    public int ParticleCount => count;

    /// <summary>Between <see cref="Play"/> and its end: emitting, or letting the last particles of a cycle that has run out die.</summary>
    public bool IsPlaying => playing && !paused;
    public bool IsEmitting => playing && emitting;
    public bool IsPaused => paused;
    /// <summary>Playing, or particles still alive (after <see cref="Stop"/>).</summary>
    public bool IsAlive => playing || count > 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    protected internal override void Awake()
    {
        system = ParticleEmitterSystem.Of(World.Current);
        system.Add(this);
    }

    // Settings are usually filled in after the component is added, so the decision waits for the next pass.
    protected internal override void OnEnable() => autoPlayPending = true;

    protected internal override void OnDestroy()
    {
        system?.Remove(this);
        ReleaseBuffer();
    }

    void TakeBuffer()
    {
        if (particles.Length == capacity) return;
        ReleaseBuffer();
        particles = ParticleBuffers.Rent(capacity);
    }

    void ReleaseBuffer()
    {
        if (particles.Length == 0) return;
        ParticleBuffers.Return(particles);
        particles = Array.Empty<Particle>();
        count = 0;
    }

    /// <summary>Starts emitting from the start of a cycle (or resumes a paused emitter).</summary>
    public void Play()
    {
        autoPlayPending = false;
        if (paused) { paused = false; return; }
        if (playing && emitting) return;
        playing = true;
        emitting = true;
        live = true;
        cycleTime = 0f;
        burstFrom = -1f;
        emitDebt = 0f;
        delayLeft = StartDelay;
        random = new ParticleRandom(UseRandomSeed ? NextSeed() : Seed);
        holdFrame = World.Current.Clock.FrameCount;
        TakeBuffer();
    }

    /// <summary>
    /// Stops emitting; the live particles finish their lives (or vanish with <paramref name="clear"/>), and then
    /// the emitter has played out.
    /// </summary>
    public void Stop(bool clear = false)
    {
        autoPlayPending = false;
        emitting = false;
        playing = false;
        paused = false;
        if (clear) count = 0;
    }

    /// <summary>Freezes everything, particles included, until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (playing || count > 0) paused = true;
    }

    /// <summary>Removes every live particle (emission goes on if playing).</summary>
    public void Clear() => count = 0;

    /// <summary>From scratch: no particles, a fresh cycle.</summary>
    public void Restart()
    {
        Stop(clear: true);
        Play();
    }

    /// <summary>Emits particles now, whatever the state.</summary>
    public void Emit(int n)
    {
        TakeBuffer();
        Spawn(n);
    }

    /// <summary>Where a particle is in the world (its position goes through the emitter in local space).</summary>
    public Vector2 ToWorld(Vector2 position)
        => SimulationSpace == SimulationSpace.Local ? Transform.TransformPoint(position) : position;

    /// <summary>Advances by some seconds: ages and moves the particles, then emits what the time calls for.</summary>
    public void Simulate(float seconds)
    {
        if (paused || seconds < 0f) return;
        if (!live && count == 0) return;

        float dt = seconds;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.RotationSpeed * dt;
            float f = p.Age / p.Lifetime;
            p.Size = SizeOverLife is null ? p.StartSize : p.StartSize * SizeOverLife.Evaluate(f);
            p.Color = ColorOverLife is null ? p.StartColor : p.StartColor * ColorOverLife.Evaluate(f);
        }

        if (playing && emitting) EmitOver(dt);

        if (live && !emitting && count == 0) PlayedOut();
    }

    void EmitOver(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        float duration = Math.Max(0.001f, Duration);
        float remaining = dt;
        int cycles = 0;
        bool wrapped;
        do
        {
            wrapped = false;
            float end = Math.Min(cycleTime + remaining, duration);
            for (int b = 0; b < Bursts.Count; b++)
            {
                var burst = Bursts[b];
                if (burst.Time > burstFrom && burst.Time <= end && burst.Time <= duration) Spawn(burst.Count);
            }
            burstFrom = end;
            emitDebt += RateOverTime * (end - cycleTime);
            int n = (int)emitDebt;
            emitDebt -= n;
            Spawn(n);
            remaining -= end - cycleTime;
            cycleTime = end;
            if (cycleTime >= duration)
            {
                if (!Looping) { emitting = false; return; }
                cycleTime = 0f;
                burstFrom = -1f;
                wrapped = true; // the next cycle's time-zero bursts belong to this same moment
            }
            // A step far longer than a cycle emits at most a few cycles' worth.
        } while ((remaining > 0f || wrapped) && ++cycles < 8);
    }

    void Spawn(int n)
    {
        if (n <= 0) return;
        var t = Transform;
        float baseAngle = Direction;
        Vector2 origin = Vector2.Zero;
        float emitterRotation = 0f;
        if (SimulationSpace == SimulationSpace.World)
        {
            var wp = t.Position;
            origin = new Vector2(wp.X, wp.Y);
            emitterRotation = t.Rotation;
            baseAngle += emitterRotation;
        }
        for (int k = 0; k < n && count < particles.Length; k++)
        {
            float angle = (baseAngle + random.Range(-Spread * 0.5f, Spread * 0.5f)) * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var offset = Vector2.Zero;
            if (ShapeRadius > 0f)
            {
                float a = random.NextFloat() * MathF.Tau;
                float r = ShapeRadius * MathF.Sqrt(random.NextFloat());
                offset = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
                if (emitterRotation != 0f) offset = Vector2.Transform(offset, Matrix3x2.CreateRotation(emitterRotation * MathF.PI / 180f));
            }
            ref var p = ref particles[count++];
            p.Position = origin + offset;
            p.Velocity = dir * random.Range(StartSpeed);
            p.Age = 0f;
            p.Lifetime = Math.Max(1e-4f, random.Range(Lifetime));
            p.StartSize = random.Range(StartSize);
            p.Size = SizeOverLife is null ? p.StartSize : p.StartSize * SizeOverLife.Evaluate(0f);
            p.Rotation = random.Range(StartRotation);
            p.RotationSpeed = random.Range(RotationSpeed);
            p.StartColor = StartColor;
            p.Color = ColorOverLife is null ? StartColor : StartColor * ColorOverLife.Evaluate(0f);
        }
    }

    void PlayedOut()
    {
        playing = false;
        live = false;
        ReleaseBuffer();
        Finished?.Invoke(this);
        switch (StopAction)
        {
            case EmitterStopAction.Deactivate: GameObject.SetActive(false); break;
            case EmitterStopAction.Destroy: EngineObject.Destroy(GameObject); break;
        }
    }

    static uint NextSeed()
    {
        seedCounter = seedCounter * 747796405u + 2891336453u;
        return seedCounter ^ (uint)Environment.TickCount;
    }
}
