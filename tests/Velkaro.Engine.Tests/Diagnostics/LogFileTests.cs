/*
 * Checks rotation through the static Log, both when a file is opened and while messages are
 * written. The limits and the console switch are shared by the whole process, so the test saves
 * them, sets small ones and puts them back in the finally block whatever happens.
 */
namespace Velkaro.Engine.Tests.Diagnostics;

public class LogFileTests
{
    [Fact]
    public void The_log_file_is_moved_aside_past_its_size_and_only_a_few_old_files_are_kept()
    {
        string dir = Path.Combine(Path.GetTempPath(), "velkaro-log-tests-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "velkaro.log");
        long max = Log.MaxFileBytes;
        int kept = Log.KeptFiles;
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        Log.MaxFileBytes = 2000;
        Log.KeptFiles = 2;
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(path, new string('x', 2500));   // a big file from an earlier run is moved aside at opening
            Log.OpenFile(path);
            Assert.Equal(2500, new FileInfo(Path.Combine(dir, "velkaro.1.log")).Length);
            string line = new('y', 100);
            for (int i = 0; i < 200; i++) Log.Message(line);   // about 25 kB through a 2 kB limit
            // Closed before the folder is listed, so that the sizes read below are final.
            Log.CloseFile();
            var files = Directory.GetFiles(dir).Select(Path.GetFileName).OrderBy(n => n).ToArray();
            Assert.Equal(new[] { "velkaro.1.log", "velkaro.2.log", "velkaro.log" }, files);
            // The slack of 400 bytes leaves room for the message that crosses the limit, with
            // whatever the log adds to its 100 characters.
            Assert.All(Directory.GetFiles(dir), f => Assert.True(new FileInfo(f).Length < 2000 + 400, $"{f} grew past its limit"));
        }
        finally
        {
            // Also reached when an assertion failed with the log still open. It comes before the
            // delete because an open file can block removal of its folder on some systems.
            Log.CloseFile();
            try { Directory.Delete(dir, true); } catch (IOException) { }
            Log.MaxFileBytes = max;
            Log.KeptFiles = kept;
            Log.ToConsole = console;
        }
    }
}
