namespace Velkaro.Desktop;

/// <summary>
/// Things the way to the first frame pays for on their first use (the game's content readers, the console's
/// writers, the system's crypto library), set up on a spare core as soon as the program starts, so the threads
/// that build the game and open the window find them ready. Each is safe to set up from any thread.
/// </summary>
static class StartupWarmUp
{
    public static void Begin() => ThreadPool.UnsafeQueueUserWorkItem(static _ => Run(), null);

    static void Run()
    {
        ContentReaders.Prepare();
        // The log's first line (the main thread's, at start) and the sign-in's file name (a hash, in the first frame).
        _ = Console.Out;
        _ = Console.Error;
        System.Security.Cryptography.SHA256.HashData(ReadOnlySpan<byte>.Empty);
    }
}
