using BenchmarkDotNet.Running;
using Velkaro.Bench;

// "stress-stage FOLDER ORCS BOMBS [WIDTH] [floor]" writes a stress stage for headless runs; anything else picks
// benchmarks from this assembly (--filter).
if (args.Length >= 4 && args[0] == "stress-stage")
{
    var layout = new StressStage.Layout(int.Parse(args[2]), int.Parse(args[3]),
        args.Length > 4 ? int.Parse(args[4]) : 40, args.Length > 5 && args[5] == "floor");
    Console.WriteLine(StressStage.Write(args[1], layout, StagePlayBench.ContentFolder()));
    return;
}
// "crowd-scale [ROUNDS] [SIZES...]" times the orc crowd at each size side by side (VELKARO_CROWD_WARM: frames
// played before the timing, default 1000).
if (args.Length >= 1 && args[0] == "crowd-scale")
{
    int rounds = args.Length > 1 ? int.Parse(args[1]) : 5;
    int[] sizes = args.Length > 2 ? Array.ConvertAll(args[2..], int.Parse) : new[] { 50, 200, 1000 };
    int warm = int.TryParse(Environment.GetEnvironmentVariable("VELKARO_CROWD_WARM"), out int w) ? w : 1000;
    CrowdScale.Run(rounds, sizes, warmFrames: warm);
    return;
}
// "library-crowd [ROUNDS] [SIZES...]": the physics library alone stepping a crowd of the orc's bodies at each size.
if (args.Length >= 1 && args[0] == "library-crowd")
{
    LibraryCrowdScale.Run(args.Length > 1 ? int.Parse(args[1]) : 5,
        args.Length > 2 ? Array.ConvertAll(args[2..], int.Parse) : new[] { 50, 200, 1000 });
    return;
}
// "physics-pair [TURNS] [listen]" times the physics wrapper and the raw library in turns in one process.
if (args.Length >= 1 && args[0] == "physics-pair")
{
    PhysicsPair.Run(args.Length > 1 ? int.Parse(args[1]) : 200, args.Length > 2 && args[2] == "listen");
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
