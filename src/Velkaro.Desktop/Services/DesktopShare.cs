using Velkaro.Engine;
using Velkaro.Engine.Platform;

namespace Velkaro.Desktop.Services;

/// <summary>
/// The desktop has no share sheet: the text and link go to the clipboard, and the picture stays the file the game
/// wrote ("Screenshot.png" in the data folder, "shareimage.png" in the temporary folder), which a short notice names.
/// The share counts as done when that notice closes.
/// </summary>
public sealed class DesktopShare : IShareService
{
    readonly Func<string, IWaitable?>? showNotice;
    readonly Func<string, bool> clipboard;

    /// <param name="showNotice">Shows the notice on screen and returns what completes when it closes.</param>
    /// <param name="clipboard">Puts the text on a clipboard, false when there is none (default: the desktop's).</param>
    public DesktopShare(Func<string, IWaitable?>? showNotice = null, Func<string, bool>? clipboard = null)
    {
        this.showNotice = showNotice;
        this.clipboard = clipboard ?? Clipboard.SetText;
    }

    /// <summary>A notice that is only shown (done at once).</summary>
    public DesktopShare(Action<string>? showNotice)
        : this(showNotice is null ? null : m => { showNotice(m); return null; }) { }

    public IWaitable Share(ShareRequest request, Action<string>? notice = null)
    {
        string text = request.Link is { Length: > 0 } ? $"{request.Text}\n{request.Link}" : request.Text;
        bool onClipboard = clipboard(text);
        string? picture = request.PicturePath is { Length: > 0 } p && File.Exists(p) ? Path.GetFullPath(p) : null;
        if (request.PicturePath is { Length: > 0 } missing && picture is null) Log.Warning($"the picture to share is not there: {missing}");
        string message = Texts.Get(onClipboard ? "share.copied" : "share.no_clipboard")
                         + (picture is null ? "" : "\n" + Texts.Format("share.picture_at", picture));
        // Without a clipboard the warning has said so already; the log must not claim the text went there.
        string where = onClipboard ? "shared text to the clipboard" : "shared no text (no clipboard)";
        Log.Message(picture is null ? where : $"{where}, picture at {picture}");
        PlayEvents.Record("share", request.Text);
        notice?.Invoke(message);
        var closed = showNotice?.Invoke(message);
        if (closed is not null) return closed;
        var done = new Waitable();
        done.Complete();
        return done;
    }
}
