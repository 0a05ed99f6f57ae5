using System.Diagnostics;

namespace Velkaro.Desktop.Headless;

/// <summary>
/// Per-frame wall time and main-thread allocation of a run, kept in arrays made before the first frame (so the
/// keeping allocates nothing), and summed up in two parts: set-up (from the first frame to the one where play
/// starts) and play (every frame after it). Frames past <see cref="Capacity"/> are not kept.
/// </summary>
public sealed class FrameStats
{
    public const int MaxKept = 1 << 20;

    readonly long[] ticks;
    readonly long[] bytes;
    readonly long[] frameNumbers;
    int count;

    public FrameStats(long expectedFrames) 
    {
        int capacity = (int)Math.Clamp(expectedFrames, 1, MaxKept);
        ticks = new long[capacity];
        bytes = new long[capacity];
        frameNumbers = new long[capacity];
    }

    public int Capacity => ticks.Length;

    public void Add(long frameNumber, long elapsedTicks, long allocatedBytes)
    {
        if (count == ticks.Length) return;
        frameNumbers[count] = frameNumber;
        ticks[count] = elapsedTicks;
        bytes[count] = allocatedBytes;
        count++;
    }

    /// <summary>The two parts: frames up to and including <paramref name="lastSetUpFrame"/>, and the rest.</summary>
    public HeadlessReport.FrameTiming Summarize(long lastSetUpFrame)
    {
        int split = 0;
        while (split < count && frameNumbers[split] <= lastSetUpFrame) split++;
        return new HeadlessReport.FrameTiming(Part(0, split), Part(split, count));
    }

    HeadlessReport.FramePart? Part(int from, int to)
    {
        int n = to - from;
        if (n <= 0) return null;
        double toMs = 1000.0 / Stopwatch.Frequency;
        long sum = 0, max = -1, maxFrame = 0, byteSum = 0, maxBytes = -1, maxBytesFrame = 0;
        var sorted = new long[n];
        for (int i = from; i < to; i++)
        {
            sum += ticks[i];
            sorted[i - from] = ticks[i];
            if (ticks[i] > max) { max = ticks[i]; maxFrame = frameNumbers[i]; }
            byteSum += bytes[i];
            if (bytes[i] > maxBytes) { maxBytes = bytes[i]; maxBytesFrame = frameNumbers[i]; }
        }
        System.Array.Sort(sorted);
        // The nearest-rank 99th percentile: 99 % of the frames took this long or less.
        long p99 = sorted[Math.Clamp((int)Math.Ceiling(0.99 * n) - 1, 0, n - 1)];
        return new HeadlessReport.FramePart(
            n, frameNumbers[from], frameNumbers[to - 1],
            Math.Round(sum * toMs / n, 4), Math.Round(p99 * toMs, 4), Math.Round(max * toMs, 4), maxFrame,
            byteSum, Math.Round((double)byteSum / n, 1), maxBytes, maxBytesFrame);
    }
}
