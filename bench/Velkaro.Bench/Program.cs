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
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
