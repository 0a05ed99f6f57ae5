using System.Collections;
using Velkaro.Engine;
using Velkaro.Engine.Platform;

namespace Velkaro;

/// <summary>
/// Shares a text and a link, optionally with a picture: one shipped with the game, or a screenshot taken just
/// before. The host's share service decides where things go (on the desktop: the clipboard and a file the
/// player is told about). <see cref="IsSharing"/> is true from the start of a picture share until the host
/// has finished with it, which is what the share states of the flows wait on.
/// </summary>
public sealed class ShareManager
{
    public const string ScreenshotFile = "Screenshot.png";
    public const string ShareImageFile = "shareimage.png";
    /// <summary>Seconds of game time a screenshot may take to appear before it is given up.</summary>
    public const float CaptureTimeLimit = 2f;

    static ShareManager? _Instance;

    public static ShareManager Instance => _Instance ??= new ShareManager();

    public bool IsSharing { get; set; }

    /// <summary>Shares at once; an empty <paramref name="textuerURL"/> shares no picture.</summary>
    public void Share(string text, string url, string textuerURL) => Send(text, url, textuerURL);

    IWaitable Send(string text, string url, string? picture) =>
        SystemServices.Share.Share(new ShareRequest(text ?? "", string.IsNullOrEmpty(url) ? null : url,
            string.IsNullOrEmpty(picture) ? null : picture));

    /// <summary>Copies a shipped picture into the temporary folder as "shareimage.png" and shares it.</summary>
    public IEnumerator ShareWithImage(string text, string url, string streamAssetsImagePath)
    {
        IsSharing = true;
        if (string.IsNullOrEmpty(streamAssetsImagePath))
        {
            // No picture given (or one refused): the text and link still go.
            try { yield return Send(text, url, null); }
            finally { IsSharing = false; }
            yield break;
        }
        // A share cut short (its screen switched off, its routine stopped) must not leave the flag up for ever.
        try
        {
            string folder = BuildSettings.Current.CacheFolder;
            string path = Path.Combine(folder, ShareImageFile);
            byte[] bytes = Array.Empty<byte>();
            try { bytes = File.ReadAllBytes(streamAssetsImagePath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.Warning($"the picture to share could not be read: {e.Message}");
            }
            yield return null;
            try
            {
                Directory.CreateDirectory(folder);
                File.WriteAllBytes(path, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"the picture to share could not be written to {path}: {e.Message}");
                path = "";
            }
            yield return Send(text, url, path);
        }
        finally { IsSharing = false; }
    }

    /// <summary>
    /// Takes a screenshot into the data folder as "Screenshot.png" (the one before is deleted first, so a stale
    /// screen is never shared), waits up to two seconds of game time for it, and shares it.
    /// </summary>
    public IEnumerator ShareWithScreenshot(string text, string url)
    {
        IsSharing = true;
        bool busy = false;
        try
        {
            string path = Path.Combine(BuildSettings.Current.DataFolder, ScreenshotFile);
            try { if (File.Exists(path)) File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"the old screenshot could not be deleted: {e.Message}"); }
            SystemServices.Busy.Show();
            busy = true;
            SystemServices.Capture.CaptureToFile(path);
            float latency = 0f;
            bool success;
            bool first = true;
            while (true)
            {
                // The frame of the request only asks; from the next frame on the file is looked for.
                if (!first)
                {
                    if (latency >= CaptureTimeLimit) { success = false; break; }
                    if (File.Exists(path)) { success = true; break; }
                    latency += Time.DeltaTime;
                }
                first = false;
                yield return null;
            }
            Log.Message(success ? "success CaptureScreenshot" : "timeout CaptureScreenshot");
            SystemServices.Busy.Hide();
            busy = false;
            yield return Send(text, url, path);
        }
        finally
        {
            if (busy) SystemServices.Busy.Hide();
            IsSharing = false;
        }
    }
}
