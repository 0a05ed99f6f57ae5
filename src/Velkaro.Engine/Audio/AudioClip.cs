namespace Velkaro.Engine.Audio;

/// <summary>
/// A sound as the game knows it: name, sample rate, channels, length in sample frames, loop section and PCM.
/// Effects and voices are held decoded (16-bit interleaved) because a one-shot must start at once and the
/// device wants the whole buffer. Music is held as its compressed bytes and decoded while it plays: a few
/// minutes of decoded stereo would be tens of megabytes, and keeping the bytes (not a file handle) means a
/// play never touches the disk on the frame thread and cannot fail because the file went away.
/// A compressed voice is read and decoded on a worker thread right after loading, so loading a sound list costs
/// the main thread only the file reads; its rate, channels, length, loop section and PCM are known once the decode
/// is done, and asking for them sooner (playing it) waits for that one decode. Music's header is read the same way
/// (finding a stream's length walks the whole file). A stream that turns out damaged plays as silence, with a
/// warning when the clip is first used.
/// </summary>
public sealed class AudioClip
{
    short[]? samples;
    readonly byte[]? vorbis;
    int sampleRate, channels;
    long lengthFrames, loopStart, loopEnd;
    /// <summary>The decode still to finish (null once done); locked while it runs.</summary>
    Func<PendingPcm>? decode;
    readonly object? decodeGate;
    string? decodeProblem;

    /// <summary>What a background decode yields: the PCM of a voice, or only the header of music (null samples).</summary>
    internal readonly record struct PendingPcm(int SampleRate, int Channels, short[]? Samples, long LengthFrames, long LoopStart, long LoopEnd, string? Problem)
    {
        public PendingPcm(int sampleRate, int channels, short[] samples, long loopStart, long loopEnd, string? problem)
            : this(sampleRate, channels, samples, samples.Length / channels, loopStart, loopEnd, problem) { }
    }

    /// <summary>A decoded clip from interleaved 16-bit PCM. Loop points 0, 0 mean "plays once".</summary>
    /// <exception cref="ArgumentException">Bad rate, channel count, sample count or loop section.</exception>
    public AudioClip(string name, int sampleRate, int channels, short[] samples, long loopStart = 0, long loopEnd = 0)
        : this(name, sampleRate, channels, CountFrames(samples, channels), loopStart, loopEnd)
    {
        this.samples = samples;
    }

    /// <summary>
    /// A clip whose PCM (or, with <paramref name="streamedFrom"/>, only the header of the music in those bytes) a
    /// worker thread is reading (see the class notes).
    /// </summary>
    internal AudioClip(string name, Func<PendingPcm> decoder, byte[]? streamedFrom = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        vorbis = streamedFrom;
        decode = decoder;
        decodeGate = new object();
        BackgroundDecodes.Queue(this);
    }

    /// <summary>Waits for (or does) the pending decode; a no-op once the PCM is there.</summary>
    void Settle()
    {
        if (Volatile.Read(ref decode) is null) { ReportProblem(); return; }
        FinishDecode();
        ReportProblem();
    }

    internal void FinishDecode()
    {
        lock (decodeGate!)
        {
            var job = decode;
            if (job is null) return;
            PendingPcm pcm;
            try { pcm = job(); }
            // A damaged stream plays as silence, as a damaged file does.
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // Music too: an empty PCM stands in for the stream it cannot decode.
                pcm = new PendingPcm(44100, 1, Array.Empty<short>(), 0, 0, $"not loaded ({e.Message}); it plays as silence");
            }
            sampleRate = pcm.SampleRate;
            channels = pcm.Channels;
            samples = pcm.Samples;
            lengthFrames = pcm.LengthFrames;
            loopStart = pcm.LoopStart;
            loopEnd = pcm.LoopEnd;
            decodeProblem = pcm.Problem;
            Volatile.Write(ref decode, null);
        }
    }

    // Told on the thread that first needs the clip (the game's), never from the worker.
    void ReportProblem()
    {
        var problem = Interlocked.Exchange(ref decodeProblem, null);
        if (problem is not null) Log.Warning($"Audio clip '{Name}': {problem}.");
    }

    AudioClip(string name, int sampleRate, int channels, long lengthFrames, long loopStart, long loopEnd)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Only mono and stereo clips are played.");
        if (!LoopPoints.IsValid(loopStart, loopEnd, lengthFrames))
            throw new ArgumentException($"Loop section [{loopStart}, {loopEnd}) does not fit a clip of {lengthFrames} frames.");
        Name = name;
        this.sampleRate = sampleRate;
        this.channels = channels;
        this.lengthFrames = lengthFrames;
        this.loopStart = loopStart;
        this.loopEnd = loopEnd;
    }

    static long CountFrames(short[] samples, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels >= 1 && samples.Length % channels != 0)
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(samples));
        return channels >= 1 ? samples.Length / channels : 0;
    }

    public string Name { get; }
    public int SampleRate { get { Settle(); return sampleRate; } }
    public int Channels { get { Settle(); return channels; } }

    /// <summary>Length in sample frames (one frame holds one sample per channel).</summary>
    public long LengthFrames { get { Settle(); return lengthFrames; } }

    public double Duration => (double)LengthFrames / SampleRate;

    /// <summary>First frame of the loop section (inclusive).</summary>
    public long LoopStart { get { Settle(); return loopStart; } }

    /// <summary>End of the loop section (exclusive); equal to <see cref="LoopStart"/> when the clip plays once.</summary>
    public long LoopEnd { get { Settle(); return loopEnd; } }

    public bool HasLoop => LoopEnd > LoopStart;

    /// <summary>True when the PCM is decoded while playing; such a clip plays as music, not as a one-shot.</summary>
    public bool IsStreamed => vorbis != null;

    /// <summary>The interleaved 16-bit PCM of a decoded clip; empty for a streamed one.</summary>
    public ReadOnlyMemory<short> Samples { get { Settle(); return samples; } }

    /// <summary>True while a worker thread is still decoding the PCM.</summary>
    public bool IsDecoding => Volatile.Read(ref decode) is not null;

    /// <summary>The sound device's own object for this clip (for example a buffer built from its PCM),
    /// kept here by the backend so that a play needs no lookup.</summary>
    public object? DeviceData { get; set; }

    /// <summary>Set once an effect channel has refused this streamed clip, so the warning is not repeated.</summary>
    internal bool RefusedAsEffect { get; set; }

    /// <summary>A fresh reader at frame 0. For a streamed clip this starts a decoder.</summary>
    internal ClipReader OpenReader()
    {
        Settle();
        return samples != null ? new ArrayClipReader(samples, channels) : new VorbisClipReader(vorbis!, channels);
    }

    public override string ToString() => Name;
}
