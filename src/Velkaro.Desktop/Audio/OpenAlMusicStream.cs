using Velkaro.Engine.Audio;

namespace Velkaro.Desktop.Audio;

/// <summary>
/// Music streamed straight through OpenAL: one source with a small queue of buffers, refilled from the music
/// source as the device plays them, so nothing is allocated per buffer. MonoGame holds every source of its own
/// context, so the stream makes a second context on the same device (the device mixes both) and makes it current
/// for this thread only while it calls OpenAL (ALC_EXT_thread_local_context), leaving MonoGame's context as it was.
/// Every call comes from the frame thread. The loop points are the music source's business: the stream queues
/// exactly the PCM it is given.
/// </summary>
internal sealed unsafe class OpenAlMusicStream : IMusicOutput
{
    const int BufferCount = 4;

    readonly nint device;
    readonly nint context;
    readonly bool canTellLoss;
    readonly uint source;
    readonly uint[] buffers = new uint[BufferCount];
    // Buffers not queued on the source, ready to be filled.
    readonly uint[] spare = new uint[BufferCount];
    int spareCount;
    readonly int bufferFrames;
    short[] pcm = Array.Empty<short>();

    IMusicSource? feed;
    int format, rate;
    bool playing;   // something is queued (or a drain is playing out)
    bool paused;
    bool disposed;

    OpenAlMusicStream(nint device, nint context, bool canTellLoss, uint source, uint[] made, int bufferFrames)
    {
        this.device = device;
        this.context = context;
        this.canTellLoss = canTellLoss;
        this.source = source;
        this.bufferFrames = bufferFrames;
        Array.Copy(made, buffers, BufferCount);
        Array.Copy(made, spare, BufferCount);
        spareCount = BufferCount;
    }

    /// <summary>
    /// The stream on the device MonoGame has open (its context must be current), or null with the reason when
    /// the calls or the extension it needs are missing or the device refuses a context.
    /// </summary>
    public static OpenAlMusicStream? TryCreate(int bufferFrames, out string? why)
    {
        if (!OpenAl.TryBind(out why)) return null;
        nint current = OpenAl.GetCurrentContext();
        nint device = current == 0 ? 0 : OpenAl.GetContextsDevice(current);
        if (device == 0) { why = "no OpenAL context is current"; return null; }
        if (!HasExtension(device, "ALC_EXT_thread_local_context")) { why = "OpenAL lacks thread-local contexts"; return null; }
        nint context = OpenAl.CreateContext(device, null);
        if (context == 0) { why = "the device refused a second context"; return null; }
        nint before = OpenAl.GetThreadContext();
        OpenAl.SetThreadContext(context);
        try
        {
            OpenAl.GetError();
            uint source;
            OpenAl.GenSources(1, &source);
            if (OpenAl.GetError() != OpenAl.NoError)
            {
                why = "no OpenAL source for the music";
                OpenAl.SetThreadContext(before);
                OpenAl.DestroyContext(context);
                return null;
            }
            var made = new uint[BufferCount];
            fixed (uint* at = made) OpenAl.GenBuffers(BufferCount, at);
            if (OpenAl.GetError() != OpenAl.NoError)
            {
                OpenAl.DeleteSources(1, &source);
                why = "no OpenAL buffers for the music";
                OpenAl.SetThreadContext(before);
                OpenAl.DestroyContext(context);
                return null;
            }
            // Music is not placed in the world: it plays as recorded.
            OpenAl.Sourcei(source, OpenAl.SourceRelative, 1);
            OpenAl.Source3f(source, OpenAl.Position, 0, 0, 0);
            OpenAl.Sourcei(source, OpenAl.Looping, 0);
            why = null;
            return new OpenAlMusicStream(device, context, HasExtension(device, "ALC_EXT_disconnect"), source, made, bufferFrames);
        }
        finally
        {
            OpenAl.SetThreadContext(before);
        }
    }

    static bool HasExtension(nint device, string name)
    {
        byte* text = stackalloc byte[64];
        int n = System.Text.Encoding.ASCII.GetBytes(name, new Span<byte>(text, 63));
        text[n] = 0;
        return OpenAl.IsExtensionPresent(device, text) != 0;
    }

    /// <summary>False once the device has gone (unplugged, its server ended); true while it is there or cannot tell.</summary>
    public bool DeviceConnected
    {
        get
        {
            if (!canTellLoss || disposed) return true;
            int connected = 1;
            OpenAl.GetIntegerv(device, OpenAl.Connected, 1, &connected);
            return connected != 0;
        }
    }

    /// <summary>Whether music is queued or still playing out.</summary>
    public bool IsPlaying => playing;

    // Makes the stream's context current on this thread for the length of a using block.
    readonly ref struct Current
    {
        readonly nint before;
        public Current(nint context)
        {
            before = OpenAl.GetThreadContext();
            OpenAl.SetThreadContext(context);
        }
        public void Dispose() => OpenAl.SetThreadContext(before);
    }

    public void Open(IMusicSource next, float gain)
    {
        if (disposed) return;
        using var _ = new Current(context);
        StopQueue();
        feed = next;
        rate = next.SampleRate;
        format = next.Channels == 2 ? OpenAl.FormatStereo16 : OpenAl.FormatMono16;
        int samples = bufferFrames * next.Channels;
        if (pcm.Length != samples) pcm = new short[samples];
        OpenAl.Sourcef(source, OpenAl.Gain, Math.Max(0f, gain));
        paused = false;
        Fill();
        playing = true;
        OpenAl.SourcePlay(source);
    }

    public void Update()
    {
        if (disposed || !playing) return;
        using var _ = new Current(context);
        TakeBack(OpenAl.BuffersProcessed);
        Fill();
        int queued = 0, state = 0;
        OpenAl.GetSourcei(source, OpenAl.BuffersQueued, &queued);
        if (queued == 0)
        {
            // A drained clip has played out (or there was nothing to play).
            StopQueue();
            return;
        }
        OpenAl.GetSourcei(source, OpenAl.SourceState, &state);
        // A long frame let the queue run dry: the source stopped, and starts again from the fresh buffers.
        if (!paused && state != OpenAl.Playing) OpenAl.SourcePlay(source);
    }

    void Fill()
    {
        if (feed is null) return;
        while (spareCount > 0)
        {
            int n = feed.ReadMusic(pcm);
            if (n <= 0)
            {
                // The clip ran out: what is queued plays out, then the stream closes.
                feed = null;
                return;
            }
            uint buffer = spare[--spareCount];
            fixed (short* data = pcm) OpenAl.BufferData(buffer, format, data, n * sizeof(short), rate);
            OpenAl.SourceQueueBuffers(source, 1, &buffer);
        }
    }

    public void SetGain(float gain)
    {
        if (disposed) return;
        using var _ = new Current(context);
        OpenAl.Sourcef(source, OpenAl.Gain, Math.Max(0f, gain));
    }

    public void Pause()
    {
        if (disposed || !playing || paused) return;
        paused = true;
        using var _ = new Current(context);
        OpenAl.SourcePause(source);
    }

    public void Resume()
    {
        if (disposed || !paused) return;
        paused = false;
        if (!playing) return;
        using var _ = new Current(context);
        OpenAl.SourcePlay(source);
    }

    public void Close(bool drain)
    {
        if (disposed) return;
        if (drain)
        {
            feed = null;
            return;
        }
        using var _ = new Current(context);
        StopQueue();
    }

    // With the context current: stops the source and takes every buffer back.
    void StopQueue()
    {
        feed = null;
        playing = false;
        paused = false;
        OpenAl.SourceStop(source);
        TakeBack(OpenAl.BuffersQueued);
    }

    // With the context current: unqueues the buffers the source counts under that name (the played ones,
    // or all) and keeps them for refilling.
    void TakeBack(int which)
    {
        int n = 0;
        OpenAl.GetSourcei(source, which, &n);
        for (int i = 0; i < n; i++)
        {
            uint buffer;
            OpenAl.SourceUnqueueBuffers(source, 1, &buffer);
            spare[spareCount++] = buffer;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        nint before = OpenAl.GetThreadContext();
        OpenAl.SetThreadContext(context);
        StopQueue();
        uint s = source;
        OpenAl.DeleteSources(1, &s);
        fixed (uint* at = buffers) OpenAl.DeleteBuffers(BufferCount, at);
        OpenAl.SetThreadContext(before == context ? 0 : before);
        OpenAl.DestroyContext(context);
        disposed = true;
    }
}
