using System.Diagnostics;
using System.Runtime.InteropServices;
using Velkaro.Engine;
using Velkaro.Engine.Platform;

namespace Velkaro.Desktop.Services;

/// <summary>
/// Opens links through the desktop's opener (xdg-open on Linux, open on macOS), started with an argument list,
/// never through a shell, so a link can never become a command. Only http, https and mailto links go out.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    readonly string program;

    /// <param name="program">The opener to start; empty picks the platform's own.</param>
    public DesktopLinkOpener(string? program = null)
    {
        program = string.IsNullOrWhiteSpace(program) ? null : program;
        this.program = program ?? (RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open"
            : RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "explorer.exe" : "xdg-open");
    }

    public bool Open(string url)
    {
        if (!LinkPolicy.IsAllowed(url, out var reason))
        {
            Log.Warning($"link refused ({reason})");
            PlayEvents.Record("link-refused", reason);
            return false;
        }
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            if (process is null) { Log.Warning($"the link opener '{program}' did not start"); return false; }
            // Drain its output so it never blocks on a full pipe; we do not wait for it to finish.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"the link opener '{program}' could not start: {e.Message}");
            return false;
        }
        PlayEvents.Record("link", url);
        return true;
    }
}
