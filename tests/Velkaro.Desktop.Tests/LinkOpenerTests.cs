/*
 * Checks which links DesktopLinkOpener passes on and how they arrive, by giving it a small shell
 * script in place of the system's opener. RecordingOpener builds that script, which writes the
 * arguments it receives to a file; the tests then read the file, or check that it was never made.
 * Both tests need a Unix shell to run the script.
 */
using Velkaro.Desktop.Services;
using Velkaro.Engine;

namespace Velkaro.Desktop.Tests;

public class LinkOpenerTests
{
    /// <summary>An opener that writes how many arguments it got and each on its own line.</summary>
    static (DesktopLinkOpener opener, string record) RecordingOpener()
    {
        string dir = VelkaroProcess.TempFolder();
        string record = Path.Combine(dir, "args.txt");
        string script = Path.Combine(dir, "opener.sh");
        File.WriteAllText(script, $"#!/bin/sh\n{{ echo \"$#\"; for a in \"$@\"; do echo \"$a\"; done; }} > '{record}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return (new DesktopLinkOpener(script), record);
    }

    /// <summary>
    /// Waits up to 5 s (200 tries of 25 ms) for the opener's process. The shell creates the file
    /// before it writes to it, so the extra 50 ms lets the lines land.
    /// </summary>
    static string[] WaitForRecord(string path)
    {
        for (int i = 0; i < 200 && !File.Exists(path); i++) Thread.Sleep(25);
        Thread.Sleep(50);
        return File.ReadAllLines(path);
    }

    [Theory]
    [InlineData("https://velkaro.example/a b?x=1;rm -rf /&y=$(id)")]
    [InlineData("mailto:support@velkaro.example?subject=%E5%95%8F%E3%81%84%E5%90%88%E3%82%8F%E3%81%9B")]
    public void Allowed_links_reach_the_opener_as_one_argument(string url)
    {
        Log.ToConsole = false;
        var (opener, record) = RecordingOpener();
        Assert.True(opener.Open(url));
        var lines = WaitForRecord(record);
        Assert.Equal("1", lines[0]);
        Assert.Equal(url, lines[1]);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("-o something")]
    [InlineData("")]
    [InlineData("https://velkaro.example/\nsecond")]
    public void Other_links_are_refused_and_never_started(string url)
    {
        Log.ToConsole = false;
        var (opener, record) = RecordingOpener();
        var said = new List<string>();
        void Listen(LogLine l) => said.Add(l.Text);
        Log.Written += Listen;
        try { Assert.False(opener.Open(url)); }
        finally { Log.Written -= Listen; }
        // Gives a process started by mistake time to leave its record, so that the missing file
        // means something.
        Thread.Sleep(100);
        Assert.False(File.Exists(record));
        Assert.Contains(said, s => s.StartsWith("link refused"));
    }
}
