using Velkaro.Engine;
using Velkaro.Engine.Platform;

namespace Velkaro.Desktop.Services;

/// <summary>
/// The desktop has no share sheet: the text and link go to the clipboard, the picture (if any) is copied into
/// the data folder's "shared" folder, and the player is told where in a short notice.
/// </summary>
public sealed class DesktopShare : IShareService
{
    readonly string dataFolder;
    readonly Action<string>? showNotice;

    /// <param name="showNotice">Shows the short notice on screen (the window's overlay).</param>
    public DesktopShare(string dataFolder, Action<string>? showNotice = null)
    {
        this.dataFolder = dataFolder;
        this.showNotice = showNotice;
    }

    public IWaitable Share(ShareRequest request, Action<string>? notice = null)
    {
        var done = new Waitable();
        string text = request.Link is { Length: > 0 } ? $"{request.Text}\n{request.Link}" : request.Text;
        bool onClipboard = Clipboard.SetText(text);
        string? picture = null;
        if (request.PicturePath is { Length: > 0 } source && File.Exists(source))
        {
            string folder = Path.Combine(dataFolder, "shared");
            Directory.CreateDirectory(folder);
            picture = Path.Combine(folder, $"velkaro-{DateTime.Now:yyyyMMdd-HHmmss}{Path.GetExtension(source)}");
            File.Copy(source, picture, overwrite: true);
        }
        string message = (onClipboard ? "クリップボードにコピーしました" : "クリップボードが使えません")
                         + (picture is null ? "" : $"\n画像: {picture}");
        Log.Message(picture is null ? "shared text to the clipboard" : $"shared text to the clipboard, picture to {picture}");
        PlayEvents.Record("share", request.Text);
        showNotice?.Invoke(message);
        notice?.Invoke(message);
        done.Complete();
        return done;
    }
}
