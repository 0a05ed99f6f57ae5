namespace Velkaro.Engine.Audio;

/// <summary>
/// A sound as the game knows it: name, sample rate, channels, length in sample frames, loop section and PCM.
/// Effects and voices are held decoded (16-bit interleaved) because a one-shot must start at once and the
/// device wants the whole buffer. Music is held as its compressed bytes and decoded while it plays: a few
/// minutes of decoded stereo would be tens of megabytes, and keeping the bytes (not a file handle) means a
/// play never touches the disk on the frame thread and cannot fail because the file went away.
/// </summary>
public sealed class AudioClip
{
    readonly short[]? samples;
    readonly byte[]? vorbis;

    /// <summary>A decoded clip from interleaved 16-bit PCM. Loop points 0, 0 mean "plays once".</summary>
    /// <exception cref="ArgumentException">Bad rate, channel count, sample count or loop section.</exception>
    public AudioClip(string name, int sampleRate, int channels, short[] samples, long loopStart = 0, long loopEnd = 0)
        : this(name, sampleRate, channels, CountFrames(samples, channels), loopStart, loopEnd)
    {
        this.samples = samples;
    }

    /// <summary>A streamed clip over the bytes of an OGG Vorbis file whose header has been read.</summary>
    internal AudioClip(string name, int sampleRate, int channels, long lengthFrames, long loopStart, long loopEnd, byte[] vorbis)
        : this(name, sampleRate, channels, lengthFrames, loopStart, loopEnd)
    {
        this.vorbis = vorbis;
    }

    AudioClip(string name, int sampleRate, int channels, long lengthFrames, long loopStart, long loopEnd)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Only mono and stereo clips are played.");
        if (!LoopPoints.IsValid(loopStart, loopEnd, lengthFrames))
            throw new ArgumentException($"Loop section [{loopStart}, {loopEnd}) does not fit a clip of {lengthFrames} frames.");
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        LengthFrames = lengthFrames;
        LoopStart = loopStart;
        LoopEnd = loopEnd;
    }

    static long CountFrames(short[] samples, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels >= 1 && samples.Length % channels != 0)
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(samples));
        return channels >= 1 ? samples.Length / channels : 0;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Length in sample frames (one frame holds one sample per channel).</summary>
    public long LengthFrames { get; }

    public double Duration => (double)LengthFrames / SampleRate;

    /// <summary>First frame of the loop section (inclusive).</summary>
    public long LoopStart { get; }

    /// <summary>End of the loop section (exclusive); equal to <see cref="LoopStart"/> when the clip plays once.</summary>
    public long LoopEnd { get; }

    public bool HasLoop => LoopEnd > LoopStart;

    /// <summary>True when the PCM is decoded while playing; such a clip plays as music, not as a one-shot.</summary>
    public bool IsStreamed => vorbis != null;

    /// <summary>The interleaved 16-bit PCM of a decoded clip; empty for a streamed one.</summary>
    public ReadOnlyMemory<short> Samples => samples;

    /// <summary>The sound device's own object for this clip (for example a buffer built from its PCM),
    /// kept here by the backend so that a play needs no lookup.</summary>
    public object? DeviceData { get; set; }

    /// <summary>Set once an effect channel has refused this streamed clip, so the warning is not repeated.</summary>
    internal bool RefusedAsEffect { get; set; }

    /// <summary>A fresh reader at frame 0. For a streamed clip this starts a decoder.</summary>
    internal ClipReader OpenReader() =>
        samples != null ? new ArrayClipReader(samples, Channels) : new VorbisClipReader(vorbis!, Channels);

    public override string ToString() => Name;
}
