/*
 * Checks the reader that decodes music ahead on a worker thread. The worker calls a produce
 * function to fill one chunk after another, and the test takes the frames out with Read in sizes
 * of its own. A full chunk means more may follow, a short one means the end, and an exception has
 * to travel from the worker to the reader. The release function must run once, and not while the
 * worker is inside a decoding step.
 */
using Velkaro.Engine.Audio;

namespace Velkaro.Engine.Tests.Audio;

public class MusicDecodeAheadTests
{
    const int Chunk = MusicDecodeAhead.ChunkFrames;

    /// <summary>A mono source counting 0, 1, 2 ... that ends or fails after <paramref name="frames"/> frames.</summary>
    sealed class CountingSource(int frames, bool fails)
    {
        int next;
        public int Releases;
        public int ProducingThread = -1;

        public int Produce(short[] chunk)
        {
            ProducingThread = Environment.CurrentManagedThreadId;
            int n = Math.Min(chunk.Length, frames - next);
            for (int i = 0; i < n; i++) chunk[i] = (short)(next++ % 30000);
            // The throw comes after the last frames were written, so their count is never returned
            // and they are lost. With Chunk + 10 frames the reader gets Chunk frames, then the
            // exception.
            if (n < chunk.Length && fails) throw new InvalidDataException("page damaged");
            return n;
        }
    }

    [Fact]
    public void Every_frame_comes_out_in_order_then_the_end_and_the_decoding_is_on_another_thread()
    {
        var source = new CountingSource(3 * Chunk + 100, fails: false);
        using var ahead = new MusicDecodeAhead(1, Chunk, source.Produce, () => source.Releases++);
        var buffer = new short[1000];
        int heard = 0, got;
        while ((got = ahead.Read(buffer)) > 0)
        {
            for (int i = 0; i < got; i++, heard++)
                if (buffer[i] != heard % 30000) Assert.Fail($"frame {heard} is {buffer[i]}");
            // Read fills the buffer while frames remain, so a short read marks the end. Were it
            // short earlier, the count below would not match.
            if (got < buffer.Length) break;
        }
        Assert.Equal(3 * Chunk + 100, heard);
        Assert.True(ahead.Drained);
        Assert.NotEqual(Environment.CurrentManagedThreadId, source.ProducingThread);
    }

    [Fact]
    public void A_decoder_failure_reaches_the_reader_after_the_frames_decoded_before_it()
    {
        var source = new CountingSource(Chunk + 10, fails: true);
        using var ahead = new MusicDecodeAhead(1, Chunk, source.Produce, () => { });
        var buffer = new short[Chunk];
        Assert.Equal(Chunk, ahead.Read(buffer));
        var e = Assert.Throws<InvalidDataException>(() => ahead.Read(buffer));
        Assert.Equal("page damaged", e.Message);
        // The failure is thrown once; after that the reader just sees the end.
        Assert.Equal(0, ahead.Read(buffer));
    }

    [Fact]
    public void Closing_frees_the_decoder_once_even_while_the_worker_decodes()
    {
        var step = new ManualResetEventSlim();
        int releases = 0;
        var ahead = new MusicDecodeAhead(1, Chunk, chunk =>
        {
            step.Wait(5000);
            return chunk.Length;
        }, () => Interlocked.Increment(ref releases));
        ahead.Dispose();
        Assert.Equal(0, Volatile.Read(ref releases));   // the worker is still inside its step
        step.Set();
        SpinWait.SpinUntil(() => Volatile.Read(ref releases) > 0, 5000);
        ahead.Dispose();
        // Leaves time for a wrong second release to show up before the count is checked.
        Thread.Sleep(50);
        Assert.Equal(1, Volatile.Read(ref releases));
    }
}
