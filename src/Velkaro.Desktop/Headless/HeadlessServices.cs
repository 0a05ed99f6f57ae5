using StbImageWriteSharp;
using Velkaro.Desktop.Services;
using Velkaro.Engine;
using Velkaro.Engine.Platform;

namespace Velkaro.Desktop.Headless;

/// <summary>
/// The system services of a headless run: sharing goes the desktop's way (the picture stays the file the game
/// wrote, a notice names it), but the clipboard is the run's own and the notice is a journal event, since no
/// one sits at a headless run and its text must not land on the machine's clipboard. Nothing is drawn headless,
/// so a screen capture is a plain picture of the screen's size: the files a share writes and names are real.
/// </summary>
public static class HeadlessServices
{
    public static void Install()
    {
        SystemServices.Capture = new HeadlessScreenCapture();
        SystemServices.Share = new DesktopShare(Notice, KeepClipboard);
    }

    static IWaitable? Notice(string message)
    {
        PlayEvents.Record("notice", message);
        return null;
    }

    static bool KeepClipboard(string text)
    {
        PlayEvents.Record("clipboard", text);
        return true;
    }
}

/// <summary>A capture with nothing drawn: a plain dark picture of the screen's size, written at once.</summary>
public sealed class HeadlessScreenCapture : IScreenCapture
{
    public IWaitable CaptureToFile(string path)
    {
        var done = new Waitable();
        int w = Math.Max(1, Velkaro.Engine.UI.Screen.Width), h = Math.Max(1, Velkaro.Engine.UI.Screen.Height);
        try
        {
            if (Path.GetDirectoryName(path) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            var pixels = new byte[w * h * 4];
            for (int i = 0; i < pixels.Length; i += 4) { pixels[i] = 16; pixels[i + 1] = 16; pixels[i + 2] = 24; pixels[i + 3] = 255; }
            using var file = File.Create(path);
            new ImageWriter().WritePng(pixels, w, h, ColorComponents.RedGreenBlueAlpha, file);
            PlayEvents.Record("capture", path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the screen capture could not be written to {path}: {e.Message}");
        }
        done.Complete();
        return done;
    }
}
