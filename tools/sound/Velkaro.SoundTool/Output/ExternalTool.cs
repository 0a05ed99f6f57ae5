/*
 * Runs a program to its end and reports failure as an InvalidOperationException carrying the exit
 * code and error text. Standard output is read but thrown away.
 */
using System.Diagnostics;

namespace Velkaro.SoundTool.Output;

/// <summary>Runs espeak-ng, sox and the Vorbis tools with argument lists, never through a shell.</summary>
public static class ExternalTool
{
    public static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"cannot start {program}");
        // Both pipes must be drained at once: a child that fills the unread one would block, and
        // the read of the other would never end.
        var stdout = process.StandardOutput.ReadToEndAsync();
        string stderr = process.StandardError.ReadToEnd();
        process.WaitForExit();
        stdout.Wait();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed ({process.ExitCode}): {stderr.Trim()}");
    }
}
