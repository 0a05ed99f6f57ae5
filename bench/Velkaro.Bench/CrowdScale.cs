using System.Diagnostics;
using Velkaro.Engine;
using Velkaro.Engine.Resources;

namespace Velkaro.Bench;

/// <summary>
/// Per-orc cost side by side: the orc crowd stress stage at each size in turn, round after round (so a busy machine
/// slows every size alike), each a fresh world run through its intro and then timed over a stretch of frames; prints
/// each round, then the median and the best per-orc cost of each size and its ratio to the smallest crowd's, by the
/// wall clock and by the game thread's own processor time (which leaves out the moments other work held the core).
/// <c>dotnet run -c Release --project bench/Velkaro.Bench -- crowd-scale [ROUNDS] [SIZES...]</c>
/// </summary>
public static class CrowdScale
{
    public static void Run(int rounds, int[] sizes, int frames = 1200, int warmFrames = 1000)
    {
        string content = StagePlayBench.ContentFolder();
        var wall = new List<double>[sizes.Length];
        var cpu = new List<double>[sizes.Length];
        for (int i = 0; i < sizes.Length; i++) { wall[i] = new List<double>(); cpu[i] = new List<double>(); }
        for (int r = 0; r < rounds; r++)
        {
            for (int i = 0; i < sizes.Length; i++)
            {
                var (us, cpuUs) = TimeCrowd(content, sizes[i], frames, warmFrames);
                wall[i].Add(us);
                cpu[i].Add(cpuUs);
                Console.WriteLine($"round {r + 1}: {sizes[i],5} orcs {us,9:0.0} µs a frame, {us / sizes[i],6:0.00} µs an orc " +
                    $"(thread's own time {cpuUs / sizes[i]:0.00})");
            }
        }
        Summary("wall clock", wall, sizes);
        Summary("game thread's own time", cpu, sizes);
    }

    // The median, and the best round: on a shared machine the others' work only ever slows a round down.
    static void Summary(string clock, List<double>[] perFrame, int[] sizes)
    {
        Console.WriteLine(clock + ":");
        double baseMedian = 0, baseBest = 0;
        for (int i = 0; i < sizes.Length; i++)
        {
            perFrame[i].Sort();
            double median = perFrame[i][perFrame[i].Count / 2] / sizes[i], best = perFrame[i][0] / sizes[i];
            if (i == 0) { baseMedian = median; baseBest = best; }
            Console.WriteLine($"{sizes[i],5} orcs: median {median,6:0.00} µs an orc ({median / baseMedian:0.00}x), " +
                $"best {best,6:0.00} µs an orc ({best / baseBest:0.00}x)");
        }
    }

    // VELKARO_CROWD_SPREAD=N: floor tiles per orc (the floor grows with the crowd, so every size has the same
    // crowding); unset, every size walks the same 40-tile floor.
    static int Width(int orcs)
        => double.TryParse(Environment.GetEnvironmentVariable("VELKARO_CROWD_SPREAD"), System.Globalization.CultureInfo.InvariantCulture, out double spread)
            ? Math.Max(40, (int)Math.Ceiling(orcs * spread) + 8) : 40;

    static (double Wall, double Cpu) TimeCrowd(string content, int orcs, int frames, int warmFrames)
    {
        string folder = Path.Combine(Path.GetTempPath(), "velkaro-crowd-" + Guid.NewGuid().ToString("N"));
        try
        {
            StressStage.Write(Path.Combine(folder, "content"), new StressStage.Layout(orcs, 0, Width(orcs)), content);
            Resources.Configure(content, Path.Combine(folder, "content"));
            var world = new World();
            GameBoot.Start(world, new BuildSettings { DataFolder = folder, SavePassPhrase = "Velkaro0BenchPhrase2026" },
                new BootOptions { Stage = StressStage.StageId });
            for (int i = 0; i < warmFrames; i++) world.Tick(1f / 60f);   // through the intro and the first tiers of compiling; the crowd walking
            GC.Collect();
            long start = Stopwatch.GetTimestamp();
            double cpuStart = ThreadCpuTime.Microseconds();
            for (int i = 0; i < frames; i++) world.Tick(1f / 60f);
            double cpu = (ThreadCpuTime.Microseconds() - cpuStart) / frames;
            return (Stopwatch.GetElapsedTime(start).TotalMicroseconds / frames, cpu);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
