/*
 * Stands in for the desktop services by noting each request in memory and in PlayEvents, without
 * opening, sharing or saving anything. Share and capture requests return waitables that are
 * already complete, so a flow waiting on them can go on.
 */
namespace Velkaro.Engine.Platform;

/// <summary>Headless link opener: checks the link like the real one and remembers it.</summary>
public sealed class RecordingLinkOpener : ILinkOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        // A refused link is journalled with its reason but stays out of Opened, which therefore
        // holds only links that passed the policy.
        if (!LinkPolicy.IsAllowed(url, out var reason))
        {
            Log.Warning($"link refused ({reason})");
            PlayEvents.Record("link-refused", reason);
            return false;
        }
        Opened.Add(url);
        PlayEvents.Record("link", url);
        return true;
    }
}

public sealed class RecordingShareService : IShareService
{
    public List<ShareRequest> Shared { get; } = new();

    public IWaitable Share(ShareRequest request, Action<string>? notice = null)
    {
        Shared.Add(request);
        PlayEvents.Record("share", request.Text);
        var done = new Waitable();
        done.Complete();
        return done;
    }
}

public sealed class RecordingBusyIndicator : IBusyIndicator
{
    public bool IsShown { get; private set; }
    /// <summary>
    /// Keeps a flag, not a count: after two Show calls a single Hide clears it.
    /// </summary>
    public void Show() { IsShown = true; PlayEvents.Record("busy", "show"); }
    public void Hide() { IsShown = false; PlayEvents.Record("busy", "hide"); }
}

public sealed class RecordingScreenCapture : IScreenCapture
{
    public List<string> Requested { get; } = new();

    public IWaitable CaptureToFile(string path)
    {
        Requested.Add(path);
        PlayEvents.Record("capture", path);
        var done = new Waitable();
        done.Complete();
        return done;
    }
}
