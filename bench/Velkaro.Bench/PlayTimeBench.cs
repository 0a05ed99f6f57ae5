using BenchmarkDotNet.Attributes;

namespace Velkaro.Bench;

/// <summary>
/// The running time on the play HUD, redrawn every frame: the text form allocates one short string a call;
/// the span form writes into a buffer the label keeps and allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class PlayTimeBench
{
    readonly char[] buffer = new char[ToPlayTimeExtension.Length];
    double elapsed = 83.25;

    [Benchmark(Baseline = true)]
    public string Text()
    {
        elapsed += 1 / 60.0;
        if (elapsed >= 1000) elapsed = 0;
        return elapsed.ToPlayTime();
    }

    [Benchmark]
    public int IntoBuffer()
    {
        elapsed += 1 / 60.0;
        if (elapsed >= 1000) elapsed = 0;
        return elapsed.WritePlayTime(buffer);
    }
}
