using System.Runtime.InteropServices;

namespace Velkaro.Desktop.Services;

/// <summary>The desktop clipboard through SDL, which the MonoGame window already runs on.</summary>
public static class Clipboard
{
    [DllImport("SDL2", EntryPoint = "SDL_SetClipboardText", CallingConvention = CallingConvention.Cdecl)]
    static extern int SetClipboardText([MarshalAs(UnmanagedType.LPUTF8Str)] string text);

    /// <summary>Puts text on the clipboard; false when there is no clipboard (no window, no desktop).</summary>
    public static bool SetText(string text)
    {
        try { return SetClipboardText(text) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}
