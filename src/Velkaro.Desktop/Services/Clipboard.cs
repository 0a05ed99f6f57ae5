using System.Diagnostics;
using System.Runtime.InteropServices;
using Velkaro.Engine;

namespace Velkaro.Desktop.Services;

/// <summary>
/// The desktop clipboard: through SDL, which the MonoGame window already runs on, and where SDL has none (no
/// window yet, a session it cannot reach) through xclip or xsel. No clipboard at all is a warning, never a crash.
/// </summary>
public static class Clipboard
{
    [DllImport("SDL2", EntryPoint = "SDL_SetClipboardText", CallingConvention = CallingConvention.Cdecl)]
    static extern int SetClipboardText([MarshalAs(UnmanagedType.LPUTF8Str)] string text);

    /// <summary>The clipboard tools tried after SDL, each started with its arguments (never through a shell).</summary>
    public static readonly (string Program, string[] Arguments)[] Tools =
    {
        ("xclip", new[] { "-selection", "clipboard", "-in" }),
        ("xsel", new[] { "--clipboard", "--input" }),
    };

    /// <summary>Puts text on the clipboard; false (with a warning) when there is no clipboard to be had.</summary>
    public static bool SetText(string text) => SetText(text, Sdl, Tools);

    internal static bool SetText(string text, Func<string, bool>? sdl, IReadOnlyList<(string Program, string[] Arguments)> tools)
    {
        if (sdl is not null && sdl(text)) return true;
        var tried = new List<string>();
        foreach (var (program, arguments) in tools)
        {
            tried.Add(program);
            if (Pipe(program, arguments, text)) return true;
        }
        Log.Warning($"no clipboard: SDL has none here and none of {string.Join(", ", tried)} could take the text (install xclip or xsel)");
        return false;
    }

    static bool Sdl(string text)
    {
        try { return SetClipboardText(text) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    static bool Pipe(string program, string[] arguments, string text)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return false;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            process.StandardInput.Write(text);
            process.StandardInput.Close();
            // The tools hand the text to a child that serves the clipboard and return at once.
            if (!process.WaitForExit(2000)) return true;
            return process.ExitCode == 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return false;
        }
    }
}
