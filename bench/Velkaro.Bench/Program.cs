using BenchmarkDotNet.Running;
using Velkaro.Bench;

try
{
    // "stress-stage FOLDER ORCS BOMBS [WIDTH] [floor]" writes a stress stage for headless runs; anything else picks
    // benchmarks from this assembly (--filter).
    if (args.Length >= 4 && args[0] == "stress-stage")
    {
        var layout = new StressStage.Layout(Count(args[2], "orcs", 0), Count(args[3], "bombs", 0),
            args.Length > 4 ? Count(args[4], "width", 1) : 40, args.Length > 5 && args[5] == "floor");
        Console.WriteLine(StressStage.Write(args[1], layout, StagePlayBench.ContentFolder()));
        return 0;
    }
    // "crowd-scale [ROUNDS] [SIZES...]" times the orc crowd at each size side by side (VELKARO_CROWD_WARM: frames
    // played before the timing, default 1000).
    if (args.Length >= 1 && args[0] == "crowd-scale")
    {
        int warm = int.TryParse(Environment.GetEnvironmentVariable("VELKARO_CROWD_WARM"), out int w) ? w : 1000;
        CrowdScale.Run(Rounds(args), Sizes(args), warmFrames: warm);
        return 0;
    }
    // "library-crowd [ROUNDS] [SIZES...]": the physics library alone stepping a crowd of the orc's bodies at each size.
    if (args.Length >= 1 && args[0] == "library-crowd")
    {
        LibraryCrowdScale.Run(Rounds(args), Sizes(args));
        return 0;
    }
    // "physics-pair [TURNS] [listen]" times the physics wrapper and the raw library in turns in one process.
    if (args.Length >= 1 && args[0] == "physics-pair")
    {
        PhysicsPair.Run(args.Length > 1 ? Count(args[1], "turns", 1) : 200, args.Length > 2 && args[2] == "listen");
        return 0;
    }
}
catch (ArgumentException e)
{
    Console.Error.WriteLine($"{args[0]}: {e.Message}");
    return 2;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

static int Rounds(string[] args) => args.Length > 1 ? Count(args[1], "rounds", 1) : 5;

static int[] Sizes(string[] args) => args.Length > 2 ? Array.ConvertAll(args[2..], a => Count(a, "size", 1)) : new[] { 50, 200, 1000 };

// A whole number of at least min, or a one-line complaint naming what it was meant to be.
static int Count(string text, string what, int min)
    => int.TryParse(text, out int n) && n >= min ? n : throw new ArgumentException($"the {what} must be a whole number of at least {min}, not '{text}'");
