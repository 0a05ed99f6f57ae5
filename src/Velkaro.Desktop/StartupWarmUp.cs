using System.Globalization;

namespace Velkaro.Desktop;

/// <summary>
/// Things the way to the first frame pays for on their first use (the log's clock and console, the game's content
/// readers, the system's crypto library), set up on spare cores as soon as the program starts, so the threads
/// that build the game and open the window find them ready. Each is safe to set up from any thread.
/// </summary>
static class StartupWarmUp
{
    public static void Begin()
    {
        // Two at once: the log's first line comes first on the game's way, the content readers a little later.
        ThreadPool.UnsafeQueueUserWorkItem(static _ => LogLine(), null);
        ThreadPool.UnsafeQueueUserWorkItem(static _ => Readers(), null);
    }

    static void LogLine()
    {
        // Every log line is stamped with the local time (the time zone file is read on first use) in the player's
        // culture's digits (the culture tables load on first use), and also goes to the console.
        _ = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.CurrentCulture);
        _ = Console.Out;
        _ = Console.Error;
    }

    static void Readers()
    {
        ContentReaders.Prepare();
        // The sign-in's file name (a hash, in the first frame).
        System.Security.Cryptography.SHA256.HashData(ReadOnlySpan<byte>.Empty);
    }
}
