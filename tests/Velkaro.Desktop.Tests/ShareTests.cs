using Velkaro.Desktop.Services;
using Velkaro.Engine;
using Velkaro.Engine.Platform;

namespace Velkaro.Desktop.Tests;

public class ShareTests
{
    [Fact]
    public void Sharing_names_the_picture_the_game_wrote_and_is_done_when_the_notice_closes()
    {
        Log.ToConsole = false;
        new World();
        string picture = Path.Combine(VelkaroProcess.TempFolder(), "shareimage.png");
        // Only the start of a PNG signature and three more bytes: sharing has to name this file,
        // not decode it.
        File.WriteAllBytes(picture, new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 });
        string? shown = null;
        var closed = new Waitable();
        var done = new DesktopShare(m => { shown = m; return closed; }).Share(new ShareRequest("ステージ１ クリア！", "https://velkaro.example", picture));
        Assert.NotNull(shown);
        Assert.Contains(picture, shown);
        Assert.False(done.IsDone);   // the player is still reading where the picture is
        closed.Complete();
        Assert.True(done.IsDone);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(picture)!));   // no copy made
    }

    [Fact]
    public void Sharing_text_alone_names_no_file_and_a_shown_only_notice_is_done_at_once()
    {
        Log.ToConsole = false;
        new World();
        string? shown = null;
        // The cast picks the constructor that takes an Action, whose notice returns nothing.
        var done = new DesktopShare((Action<string>)(m => shown = m)).Share(new ShareRequest("text", null, null));
        Assert.True(done.IsDone);
        Assert.DoesNotContain("画像", shown);
    }

    [Fact]
    public void The_clipboard_falls_back_to_a_tool_and_no_tool_at_all_is_a_warning()
    {
        var lines = new List<LogLine>();
        Log.ToConsole = false;
        Log.Written += lines.Add;
        try
        {
            string dir = VelkaroProcess.TempFolder();
            string got = Path.Combine(dir, "clipboard.txt");
            string tool = Path.Combine(dir, "fake-clip");
            File.WriteAllText(tool, $"#!/bin/sh\ncat > '{got}'\n");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // The first delegate reports failure, so the tools are tried in order: the missing one
            // is passed over, and the script gets the text on its standard input, line break
            // included.
            Assert.True(Clipboard.SetText("こんにちは\nhttps://velkaro.example", _ => false, new[] { ("no-such-clipboard-tool", Array.Empty<string>()), (tool, Array.Empty<string>()) }));
            Assert.Equal("こんにちは\nhttps://velkaro.example", File.ReadAllText(got));
            Assert.DoesNotContain(lines, l => l.Level == LogLevel.Warning);

            // With no delegate and only a missing tool, the result is false with a warning, not an
            // exception.
            Assert.False(Clipboard.SetText("x", null, new[] { ("no-such-clipboard-tool", Array.Empty<string>()) }));
            Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("no clipboard"));
        }
        finally { Log.Written -= lines.Add; }
    }

    [Fact]
    public void A_share_without_a_clipboard_says_so_and_logs_no_copy()
    {
        var lines = new List<LogLine>();
        Log.ToConsole = false;
        Log.Written += lines.Add;
        try
        {
            new World();
            string? shown = null;
            // The copying delegate returns false, so with no picture the notice is exactly the
            // no-clipboard text, and no log line may claim a copy.
            new DesktopShare(m => { shown = m; return null; }, _ => false).Share(new ShareRequest("text", "https://velkaro.example", null));
            Assert.Equal(Texts.Get("share.no_clipboard"), shown);
            Assert.DoesNotContain(lines, l => l.Text.Contains("to the clipboard"));
        }
        finally { Log.Written -= lines.Add; }
    }
}
