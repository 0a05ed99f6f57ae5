using System.Runtime.InteropServices;

namespace Velkaro.Desktop.Window;

/// <summary>
/// Ends the process if, once the window has closed and the saves are written, it does not end by itself: about one
/// window run in sixty hung in the software GL driver's teardown (disposing the context or at exit), which left a
/// closed game running for good. Nothing of the game is lost by then; the exit code is the game's own.
/// </summary>
static class ExitWatchdog
{
    const int GraceMilliseconds = 10_000;

    [DllImport("libc", EntryPoint = "_exit")]
    static extern void ImmediateExit(int status);

    public static void Arm(int exitCode)
    {
        if (!OperatingSystem.IsLinux()) return;
        var thread = new Thread(() =>
        {
            Thread.Sleep(GraceMilliseconds);
            try
            {
                Console.Error.WriteLine($"velkaro: the graphics driver did not let the closed window go within {GraceMilliseconds / 1000} s; ending the process");
                Console.Out.Flush();
                Console.Error.Flush();
            }
            catch (IOException) { }
            ImmediateExit(exitCode);
        })
        { IsBackground = true, Name = "exit watchdog" };
        thread.Start();
    }
}
