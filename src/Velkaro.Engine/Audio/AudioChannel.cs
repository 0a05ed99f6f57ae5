namespace Velkaro.Engine.Audio;

/// <summary>
/// An effect channel: plays clips once, each over whatever already plays on it (a second punch does not cut
/// the first), routed to a mixer group. Its priority decides who keeps a voice when every voice is busy.
/// </summary>
public sealed class AudioChannel
{
    /// <summary>Priority 0 is the most important sound, 256 the least.</summary>
    public const int HighestPriority = 0;
    public const int LowestPriority = 256;
    public const int DefaultPriority = 128;

    /// <summary>Play speeds outside one octave either way are held to it: that is all a sound card's
    /// pitch control promises, and the silent backend must end a sound when the card would.</summary>
    public const float MinPitch = 0.5f;
    public const float MaxPitch = 2f;

    readonly AudioSystem system;
    MixerGroup output;
    int priority;
    float volume = 1f;

    internal AudioChannel(AudioSystem system, int index, string name, MixerGroup output, int priority)
    {
        this.system = system;
        Index = index;
        Name = name;
        this.output = output;
        Priority = priority;
    }

    /// <summary>Position in <see cref="AudioSystem.Channels"/>.</summary>
    public int Index { get; }
    public string Name { get; }

    /// <summary>The mixer group this channel's sounds go through.</summary>
    public MixerGroup Output
    {
        get => output;
        set => output = system.Mixer.OwnGroup(value);
    }

    /// <summary>0 (most important) to 256 (least); held to that range.</summary>
    public int Priority
    {
        get => priority;
        set => priority = Math.Clamp(value, HighestPriority, LowestPriority);
    }

    /// <summary>The channel's own linear volume (1 = as recorded), on top of each play's volume and the mixer.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>Sounds started here that have not ended yet.</summary>
    public int PlayingCount { get; internal set; }

    public bool IsPlaying => PlayingCount > 0;

    /// <summary>
    /// Plays <paramref name="clip"/> once, overlapping what already plays here. Returns false, playing
    /// nothing, for no clip, an empty or streamed clip, or when every voice is held by a more important sound.
    /// </summary>
    public bool Play(AudioClip? clip, float volume = 1f, float pitch = 1f) =>
        system.StartVoice(this, clip, volume, pitch);

    /// <summary>Stops everything playing on this channel at once.</summary>
    public void StopAll() => system.StopVoices(this);

    public override string ToString() => Name;
}
