using System.Diagnostics;

namespace Velkaro.Bench;

/// <summary>
/// The physics wrapper against the raw library in one process, taken in turns of 200 steps each, so a host that
/// slows down for a while slows both alike; prints the median step of each and their ratio. A quick check beside
/// <see cref="PhysicsStepBench"/> on a shared machine, and a loop to hold under a profiler.
/// </summary>
static class PhysicsPair
{
    const int StepsPerTurn = 200;

    public static void Run(int turns, bool listeners)
    {
        var raw = new PhysicsStepBench();
        raw.SetUpRaw();
        var wrapper = new PhysicsStepBench();
        if (listeners) wrapper.SetUpWrapperWithListeners();
        else wrapper.SetUpWrapper();
        var rawTimes = new double[turns];
        var wrapperTimes = new double[turns];
        var clock = new Stopwatch();
        for (int t = 0; t < turns; t++)
        {
            clock.Restart();
            for (int i = 0; i < StepsPerTurn; i++) raw.Raw();
            rawTimes[t] = clock.Elapsed.TotalMicroseconds / StepsPerTurn;
            clock.Restart();
            for (int i = 0; i < StepsPerTurn; i++) wrapper.Wrapper();
            wrapperTimes[t] = clock.Elapsed.TotalMicroseconds / StepsPerTurn;
        }
        Array.Sort(rawTimes);
        Array.Sort(wrapperTimes);
        double r = rawTimes[turns / 2], w = wrapperTimes[turns / 2];
        Console.WriteLine($"{(listeners ? "with listeners" : "no listeners")}: raw {r:F1} µs, wrapper {w:F1} µs a step, {w / r:F3}x");
    }
}
