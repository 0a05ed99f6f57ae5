namespace Velkaro.Engine.Platform;

/// <summary>Opens links (web pages, the store page, mail links) in the desktop's own programs.</summary>
public interface ILinkOpener
{
    /// <summary>Opens the link; false when it was refused (not http, https or mailto) or could not be started.</summary>
    bool Open(string url);
}

/// <summary>What the player shares: a text, a link and, when there is one, a picture file.</summary>
public sealed record ShareRequest(string Text, string? Link, string? PicturePath);

/// <summary>The share dialog. On the desktop there is none: text and link go to the clipboard, the picture to a file.</summary>
public interface IShareService
{
    /// <summary>Shares and returns a short notice for the player saying where things went.</summary>
    IWaitable Share(ShareRequest request, Action<string>? notice = null);
}

/// <summary>Facts about the device, for the support mail and the title.</summary>
public sealed record DeviceFacts(
    string ProductName, string AppVersion, string DeviceModel, string OperatingSystem, string SystemLanguage,
    int ScreenWidth, int ScreenHeight, float Dpi);

/// <summary>A spinning busy mark while something slow runs (a back-end call).</summary>
public interface IBusyIndicator
{
    void Show();
    void Hide();
    bool IsShown { get; }
}

/// <summary>Saves what is on screen to a PNG file, done at the end of the frame it is asked in.</summary>
public interface IScreenCapture
{
    IWaitable CaptureToFile(string path);
}

/// <summary>
/// The system services the game uses. The host installs the real ones; headless, the recording ones keep
/// what was asked so tests and reports can see it.
/// </summary>
public static class SystemServices
{
    public static ILinkOpener Links { get; set; } = new RecordingLinkOpener();
    public static IShareService Share { get; set; } = new RecordingShareService();
    public static IBusyIndicator Busy { get; set; } = new RecordingBusyIndicator();
    public static IScreenCapture Capture { get; set; } = new RecordingScreenCapture();
    public static Func<DeviceFacts> Device { get; set; } = () => DeviceFactsReader.Headless();
    /// <summary>The game's own way out (a quit the player confirmed): the window closes as by its close button,
    /// finishing the saves still being written. Headless, it is only journalled.</summary>
    public static Action Quit { get; set; } = () => PlayEvents.Record("quit");
}
