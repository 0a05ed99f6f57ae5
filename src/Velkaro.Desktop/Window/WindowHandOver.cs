using Velkaro.Engine;

namespace Velkaro.Desktop.Window;

/// <summary>
/// Lets the window library start on the main thread as the program begins, while a worker reads the command line
/// and the settings and begins the game: the library's start costs about a tenth of a second whatever the game
/// is, and needs none of it. Only a command line that plainly asks for the window is read that way (no subcommand,
/// help, headless run or trace, with a display to open the window on); when it asks for something else after all
/// (a usage error, say), the unused library is let go and the answer is the same as ever.
/// </summary>
static class WindowHandOver
{
    static readonly string[] NotTheWindow = ["--help", "-h", "-?", "/?", "/h", "--version", "save", "sound", "replay", "verify"];
    // Also with a value joined on ("--headless:true").
    static readonly string[] NotTheWindowAnyForm = ["--headless", "--trace"];

    static volatile bool expected;
    static Func<VelkaroWindow?, int>? run;

    /// <summary>Whether the command line plainly asks for the game window, and there is a display for it.</summary>
    public static bool Fits(string[] args) => DisplayCheck.Problem() is null && PlainlyTheWindow(args);

    internal static bool PlainlyTheWindow(string[] args)
    {
        foreach (string a in args)
        {
            if (Array.IndexOf(NotTheWindow, a) >= 0 || a.StartsWith('@') || a.StartsWith('[')) return false;
            foreach (string option in NotTheWindowAnyForm)
                if (a.StartsWith(option, StringComparison.Ordinal)) return false;
        }
        return true;
    }

    /// <summary>The main thread is starting the window library: the window run the worker reaches is handed to it.</summary>
    public static void Expect() => expected = true;

    /// <summary>
    /// Called where the window would be run: true when the main thread holds the window library, which then runs
    /// <paramref name="show"/> with it.
    /// </summary>
    public static bool HandOver(Func<VelkaroWindow?, int> show)
    {
        if (!expected) return false;
        expected = false;
        run = show;
        return true;
    }

    public static Func<VelkaroWindow?, int>? TakeRun()
    {
        var taken = run;
        run = null;
        return taken;
    }

    /// <summary>The window library's start; one that fails is tried again by the run, which says why.</summary>
    public static VelkaroWindow? OpenLibrary()
    {
        StartupStamps.Mark("window library begins");
        try { return new VelkaroWindow(); }
        catch (Exception) { return null; }
        finally { StartupStamps.Mark("window object made"); }
    }

    /// <summary>The command line asked for no window after all.</summary>
    public static int Unused(VelkaroWindow? early, int code)
    {
        early?.Dispose();
        return code;
    }
}
