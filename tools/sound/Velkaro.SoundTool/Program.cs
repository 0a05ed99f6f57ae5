/*
 * Defines the three commands of the tool and passes each one's folders to the class that does the
 * work. Each action runs inside Guarded, whose return value becomes the exit code: 0 for success,
 * 1 when compare finds a difference, 2 for a reported error. A build script can therefore tell
 * outdated sounds from a failed run.
 */
using System.CommandLine;
using Velkaro.SoundTool;

// Velkaro sound generator.
//   generate --source tools/sound --out content/audio [--work DIR]
//   compare  --expected content/audio --actual DIR --pcm DIR --work DIR
//   measure  --audio content/audio --uses tools/sound/uses.txt --doc docs/sound.md [--work DIR]
static Option<string> Folder(string name, string description, bool required = true) =>
    new(name) { Description = description, Required = required };

var source = Folder("--source", "Folder of the effect, voice and music scripts (tools/sound)");
var output = Folder("--out", "Folder to write the sounds into (content/audio)");
var work = Folder("--work", "Scratch folder for intermediate files", required: false);
var generate = new Command("generate", "Render every effect, voice line and song") { source, output, work };
generate.SetAction(parse => Guarded(() =>
{
    // GetValue may return null by its type, but the required options are enforced by the parser
    // before the action runs. Only the optional work folder needs a fallback, a fixed name under
    // the temp path that later runs use again.
    new Generator(parse.GetValue(source)!, parse.GetValue(output)!,
        parse.GetValue(work) ?? Path.Combine(Path.GetTempPath(), "velkaro-sound-work"), Console.Out).Run();
    return 0;
}));

var expected = Folder("--expected", "The committed sounds (content/audio)");
var actual = Folder("--actual", "Freshly generated sounds");
var pcm = Folder("--pcm", "The freshly rendered PCM of the songs");
var compareWork = Folder("--work", "Scratch folder for decoded files");
var compare = new Command("compare", "Compare freshly generated sounds with the committed ones") { expected, actual, pcm, compareWork };
compare.SetAction(parse => Guarded(() =>
{
    bool same = new Comparer(parse.GetValue(expected)!, parse.GetValue(actual)!, parse.GetValue(pcm)!, parse.GetValue(compareWork)!, Console.Out).Run();
    Console.WriteLine(same ? "sound check: committed files match the generators" : "sound check: committed files are out of date");
    // A mismatch is a normal result rather than an exception, so it gets its own code.
    return same ? 0 : 1;
}));

var audio = Folder("--audio", "The sounds to measure (content/audio)");
var uses = Folder("--uses", "Where each sound is used (tools/sound/uses.txt)");
var doc = Folder("--doc", "The document whose table is rewritten (docs/sound.md)");
var measureWork = Folder("--work", "Scratch folder", required: false);
var measure = new Command("measure", "Measure the sounds and rewrite the table in the sound document") { audio, uses, doc, measureWork };
measure.SetAction(parse => Guarded(() =>
{
    new Measure(parse.GetValue(audio)!, parse.GetValue(uses)!,
        parse.GetValue(measureWork) ?? Path.Combine(Path.GetTempPath(), "velkaro-sound-measure")).UpdateDocument(parse.GetValue(doc)!);
    return 0;
}));

var root = new RootCommand("Velkaro's sound generator: effects, music and voice lines for content/audio.") { generate, compare, measure };
// Invoke runs the chosen action, or prints the parse errors when the arguments do not fit.
return root.Parse(args).Invoke();

// Turns expected failures into one line on standard error: malformed scripts raise
// FormatException, and a failed external program raises InvalidOperationException. Exception types
// not listed in the filter pass through with their stack trace.
static int Guarded(Func<int> run)
{
    try { return run(); }
    catch (Exception e) when (e is FormatException or InvalidOperationException or IOException or ArgumentException)
    {
        Console.Error.WriteLine($"error: {e.Message}");
        return 2;
    }
}
