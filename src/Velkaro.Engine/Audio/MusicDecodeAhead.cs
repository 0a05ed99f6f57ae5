using System.Runtime.ExceptionServices;

namespace Velkaro.Engine.Audio;

/// <summary>
/// Decodes streamed music ahead of the player on a worker thread, into a ring of PCM that the frame thread only
/// copies out of. The Vorbis decoder allocates a few kilobytes for every packet it decodes, whatever size the reads
/// are; on the worker that garbage never lands on the frame thread, and a frame's share of the music costs a copy.
/// The samples are exactly those the decoder gives, in the same order: only the thread that decodes them changes.
/// A read that finds the ring empty (the first one, or a worker that fell behind) waits for the worker. A decoder
/// failure reaches the reader once the frames decoded before it have been read.
/// </summary>
internal sealed class MusicDecodeAhead : IDisposable, IThreadPoolWorkItem
{
    /// <summary>Frames decoded per worker step.</summary>
    public const int ChunkFrames = 4096;

    readonly Func<short[], int> produce;
    readonly Action release;
    readonly int channels;
    readonly short[] ring;
    readonly short[] chunk;
    readonly int ringFrames;
    readonly object gate = new();
    long written, taken;
    bool ended, running, closed;
    Exception? failure;

    /// <param name="produce">Fills the whole buffer with frames and returns the frames written; fewer only at the end.
    /// Called on the worker, never on two threads at once.</param>
    /// <param name="release">Frees the decoder; called once, after the last <paramref name="produce"/>.</param>
    /// <param name="aheadFrames">How far ahead of the reader the worker decodes (rounded up to whole chunks).</param>
    public MusicDecodeAhead(int channels, int aheadFrames, Func<short[], int> produce, Action release)
    {
        this.channels = channels;
        this.produce = produce;
        this.release = release;
        ringFrames = Math.Max(2, (aheadFrames + ChunkFrames - 1) / ChunkFrames + 1) * ChunkFrames;
        ring = new short[ringFrames * channels];
        chunk = new short[ChunkFrames * channels];
        lock (gate) StartFillLocked();
    }

    /// <summary>True once the music has ended (or failed) and every frame decoded before that has been read.</summary>
    public bool Drained
    {
        get { lock (gate) return ended && failure is null && written == taken; }
    }

    /// <summary>Fills whole frames; returns the frames copied, fewer than asked only at the end.</summary>
    public int Read(Span<short> interleaved)
    {
        int wanted = interleaved.Length / channels;
        int done = 0;
        lock (gate)
        {
            while (done < wanted)
            {
                long available = written - taken;
                if (available == 0)
                {
                    if (failure is { } problem)
                    {
                        failure = null;
                        ExceptionDispatchInfo.Throw(problem);
                    }
                    if (ended) break;
                    StartFillLocked();
                    Monitor.Wait(gate);
                    continue;
                }
                int frames = (int)Math.Min(available, wanted - done);
                CopyOut(interleaved.Slice(done * channels, frames * channels));
                done += frames;
            }
            StartFillLocked();
        }
        return done;
    }

    void CopyOut(Span<short> destination)
    {
        int frames = destination.Length / channels;
        int at = (int)(taken % ringFrames);
        int first = Math.Min(frames, ringFrames - at);
        ring.AsSpan(at * channels, first * channels).CopyTo(destination);
        if (first < frames) ring.AsSpan(0, (frames - first) * channels).CopyTo(destination.Slice(first * channels));
        taken += frames;
    }

    void CopyIn(int frames)
    {
        int at = (int)(written % ringFrames);
        int first = Math.Min(frames, ringFrames - at);
        chunk.AsSpan(0, first * channels).CopyTo(ring.AsSpan(at * channels));
        if (first < frames) chunk.AsSpan(first * channels, (frames - first) * channels).CopyTo(ring);
        written += frames;
    }

    void StartFillLocked()
    {
        if (running || ended || closed || ringFrames - (written - taken) < ChunkFrames) return;
        running = true;
        // Queued as itself: a callback with a state would wrap the two in a new object every time (32 B a read).
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute() => Fill();

    void Fill()
    {
        while (true)
        {
            lock (gate)
            {
                if (closed)
                {
                    running = false;
                    release();
                    return;
                }
                if (ended || ringFrames - (written - taken) < ChunkFrames)
                {
                    running = false;
                    return;
                }
            }
            int got = 0;
            Exception? error = null;
            try { got = produce(chunk); }
            catch (Exception e) when (e is not OutOfMemoryException) { error = e; }
            lock (gate)
            {
                if (got > 0) CopyIn(got);
                if (error is not null)
                {
                    failure = error;
                    ended = true;
                }
                else if (got < ChunkFrames) ended = true;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Stops decoding; the decoder is freed now, or by the worker as soon as its step is done.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (closed) return;
            closed = true;
            Monitor.PulseAll(gate);
            if (running) return;
        }
        release();
    }
}
