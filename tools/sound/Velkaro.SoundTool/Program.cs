using Velkaro.SoundTool;

// Velkaro sound generator.
//   generate --source tools/sound --out content/audio [--work DIR]
//   compare  --expected content/audio --actual DIR --pcm DIR --work DIR
//   measure  --audio content/audio --uses tools/sound/uses.txt --doc docs/sound.md [--work DIR]
var options = new Dictionary<string, string>(StringComparer.Ordinal);
for (int i = 1; i + 1 < args.Length; i += 2)
{
    if (!args[i].StartsWith("--", StringComparison.Ordinal)) return Usage($"unexpected '{args[i]}'");
    options[args[i][2..]] = args[i + 1];
}
string Option(string name, string? fallback = null) =>
    options.TryGetValue(name, out var v) ? v : fallback ?? throw new ArgumentException($"--{name} is required");

try
{
    switch (args.Length > 0 ? args[0] : "")
    {
        case "generate":
            string output = Option("out");
            string work = Option("work", Path.Combine(Path.GetTempPath(), "velkaro-sound-work"));
            new Generator(Option("source"), output, work, Console.Out).Run();
            return 0;
        case "compare":
            bool same = new Comparer(Option("expected"), Option("actual"), Option("pcm"), Option("work"), Console.Out).Run();
            Console.WriteLine(same ? "sound check: committed files match the generators" : "sound check: committed files are out of date");
            return same ? 0 : 1;
        case "measure":
            new Measure(Option("audio"), Option("uses"), Option("work", Path.Combine(Path.GetTempPath(), "velkaro-sound-measure"))).UpdateDocument(Option("doc"));
            return 0;
        default:
            return Usage("no command");
    }
}
catch (Exception e) when (e is FormatException or InvalidOperationException or IOException or ArgumentException)
{
    Console.Error.WriteLine($"error: {e.Message}");
    return 2;
}

static int Usage(string why)
{
    Console.Error.WriteLine($"{why}\nusage: generate --source DIR --out DIR [--work DIR]\n       compare --expected DIR --actual DIR --pcm DIR --work DIR\n       measure --audio DIR --uses FILE --doc FILE [--work DIR]");
    return 2;
}
