/*
 * Runs LogFile directly against real files, with a StringWriter standing in for the console so
 * that complaints can be counted. Each test opens a log, writes lines, closes it and only then
 * looks at the folder or the console text. The folder is made anew for each test and removed by
 * Dispose, so files left by one test cannot change another's listing.
 */
namespace Velkaro.Engine.Tests.Diagnostics;

/// <summary>The log file never stops the game: a place it cannot write is said once, and the file is rotated by size.</summary>
public sealed class LogFailureAndRotationTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("velkaro-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("/dev/full")]                       // a disk with no room left
    [InlineData("{folder}/a-file/logs/velkaro.log")] // a folder that cannot be made (a file is in the way)
    [InlineData("{folder}")]                        // the log's name taken by a folder
    public void A_log_that_cannot_be_written_is_said_once_and_the_game_goes_on(string where)
    {
        // Gives the second case its obstacle: a directory cannot be made beneath a plain file.
        File.WriteAllText(Path.Combine(folder, "a-file"), "");
        var console = new StringWriter();
        var log = LogFile.Open(where.Replace("{folder}", folder), console, Log.MaxFileBytes, Log.KeptFiles);
        for (int i = 0; i < 3; i++) log.WriteLine($"line {i}");
        log.Close();
        var said = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Opening, three writes and closing together may leave only one line, so a failed log must
        // remember that it has already complained.
        Assert.Single(said);
        Assert.Contains("cannot be written", said[0]);
    }

    [Fact]
    public void The_log_is_rotated_past_its_size_and_keeps_a_few_old_files()
    {
        string path = Path.Combine(folder, "velkaro.log");
        var console = new StringWriter();
        string line = new('x', 1000);
        // Enough text for KeptFiles + 2 full files, one more than the current file and the kept
        // ones can hold, so the oldest has to be dropped.
        int lines = (int)(Log.MaxFileBytes / line.Length) * (Log.KeptFiles + 2);
        var log = LogFile.Open(path, console, Log.MaxFileBytes, Log.KeptFiles);
        for (int i = 0; i < lines; i++) log.WriteLine(line);
        log.Close();

        Assert.Equal("", console.ToString());
        var files = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "velkaro.1.log", "velkaro.2.log", "velkaro.3.log", "velkaro.log" }, files);
        // A file may pass the limit by at most one line and its newline, since the line that
        // crosses it is written whole. The lower bound of 1 rules out an empty file left by a
        // rotation.
        foreach (var f in files) Assert.InRange(new FileInfo(Path.Combine(folder, f!)).Length, 1, Log.MaxFileBytes + line.Length + 1);
    }

    [Fact]
    public void Opening_a_log_already_past_its_size_starts_a_new_file()
    {
        string path = Path.Combine(folder, "velkaro.log");
        // Exactly MaxFileBytes long: reaching the limit is enough to be moved aside.
        File.WriteAllBytes(path, new byte[Log.MaxFileBytes]);
        var log = LogFile.Open(path, new StringWriter(), Log.MaxFileBytes, Log.KeptFiles);
        log.WriteLine("fresh");
        log.Close();
        Assert.Equal("fresh\n", File.ReadAllText(path));
        Assert.Equal(Log.MaxFileBytes, new FileInfo(Path.Combine(folder, "velkaro.1.log")).Length);
    }
}
