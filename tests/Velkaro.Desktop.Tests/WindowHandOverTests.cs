using Velkaro.Desktop.Window;

namespace Velkaro.Desktop.Tests;

/// <summary>The window library starts before the command line is read only when the command line plainly asks for the window.</summary>
public class WindowHandOverTests
{
    [Theory]
    [InlineData("", true)]
    [InlineData("--stage 1000 --data-dir /tmp/x --set AdsEnabled=false", true)]
    [InlineData("--frames abc", true)]
    [InlineData("--headless", false)]
    [InlineData("--stage 1000 --headless:true", false)]
    [InlineData("--trace t.jsonl", false)]
    [InlineData("--help", false)]
    [InlineData("-?", false)]
    [InlineData("--version", false)]
    [InlineData("save show auto", false)]
    [InlineData("replay run.vrp", false)]
    [InlineData("verify --server http://127.0.0.1:1/parse", false)]
    [InlineData("sound play a.wav", false)]
    [InlineData("@options.rsp", false)]
    [InlineData("[diagram] --stage 1000", false)]
    // A value that reads like a subcommand is taken the careful way: the command line is read first, as always.
    [InlineData("--data-dir save", false)]
    public void Only_a_plain_window_run_starts_the_window_library_first(string args, bool early)
    {
        Assert.Equal(early, WindowHandOver.PlainlyTheWindow(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
    }
}
