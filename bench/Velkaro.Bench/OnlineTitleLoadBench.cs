using System.Collections;
using BenchmarkDotNet.Attributes;
using Scorvik;
using Velkaro;
using Velkaro.Engine;

/// <summary>
/// The title's download of every world record from the embedded store: a record for each of the game's 29
/// stages (and for 200, a catalogue many times larger), through the same waitable query the title uses,
/// from the start of the query to the filled map. The server's figures come from server/bench/run.sh.
/// </summary>
[MemoryDiagnoser]
public class OnlineTitleLoadBench
{
    [Params(29, 200)]
    public int Stages;

    string folder = "";
    BuildSettings previous = BuildSettings.Current;
    readonly RecordInfo records = new();

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "velkaro-bench-" + Guid.NewGuid().ToString("N"));
        previous = BuildSettings.Current;
        BuildSettings.Current = new BuildSettings { DataFolder = folder };
        Log.ToConsole = false;
        OnlineStore.Reset();
        for (int i = 0; i < Stages; i++)
        {
            var save = new RecordInfo();
            Run(save.YieldableSaveRecord((i / 9 + 1) * 1000 + i % 9, ScoreExt.GetTimeScore(20 + i * 0.5)));
        }
    }

    [Benchmark]
    public int LoadAllRecords()
    {
        Run(records.YieldableLoadRecord());
        return records.RecordList.Count;
    }

    /// <summary>Steps a routine to its end, waiting out each store call as the frame loop would (without the frame gaps).</summary>
    static void Run(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            if (top.Current is IEnumerator nested) stack.Push(nested);
            else if (top.Current is IWaitable w) while (!w.IsDone) Thread.SpinWait(20);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        OnlineStore.Reset();
        BuildSettings.Current = previous;
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
