using Velkaro.Desktop.Settings;
using Velkaro.Engine;
using Velkaro.Engine.Audio;
using Velkaro.Engine.Input;
using Velkaro.Engine.Platform;

namespace Velkaro.Desktop.Window;

/// <summary>
/// The window's start-up work that needs no window: finding and reading the font, and building the world with the
/// game in it. Both begin on worker threads before the window is made, and run while MonoGame opens the window
/// and the graphics device (which never touch the world); the window waits for them before its first frame.
/// The game is built while the font is still being read: the first label measured waits for it, so labels are laid
/// out with the real font from the start, as they always were. The sound device is looked for on a worker once the
/// window's first frame is out, and neither the game nor the window waits for it: the game plays on silence until
/// it answers (see <see cref="ArrivingAudioBackend"/>). Opening a sound card beside the window's own start (the
/// sound library, its mixing thread, MonoGame's voices) made that start slower by about as long as the opening.
/// </summary>
public sealed class WindowStartup
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    Func<string, IWaitable?>? shareNotice;

    public Task<Drawing.TextDrawer> Text { get; }
    /// <summary>The game's sound: silence until the device search ends, then the device (when there is one).</summary>
    public ArrivingAudioBackend Sound { get; }
    public Task<(World World, InputSystem Input)> Game { get; }
    /// <summary>Made before the game, so the report hears the boot's events and log too.</summary>
    public Headless.ReportRecorder? Recorder { get; }

    /// <summary>
    /// Where share notices go once the window shows them (until then they are dropped); what it returns completes
    /// when the notice closes, which is when a picture share is over.
    /// </summary>
    public Func<string, IWaitable?>? ShareNotice { set => shareNotice = value; }

    WindowStartup(BuildSettings build, HostSettings host, BootOptions boot, string? inputScript, Headless.ReportRecorder? recorder)
    {
        Recorder = recorder;
        // The sound lists decode once the first frame is out (the window lets them go).
        BackgroundDecodes.Hold();
        // The window begins the device search once its first frame is out.
        Sound = new ArrivingAudioBackend(static () =>
        {
            StartupStamps.Mark("sound search begins");
            var found = Audio.MonoGameAudioBackend.TryCreate(AudioSystem.DefaultVoiceCount);
            StartupStamps.Mark("sound search over");
            return found;
        });
        string? fontSetting = host.FontPath;
        Text = Task.Run(() => new Drawing.TextDrawer(Drawing.TextDrawer.Choose(fontSetting)));
        // Set before any label exists; a label's first measurement waits for the font.
        Velkaro.Engine.UI.TextMeasurers.Current = new Drawing.FontTextMeasurer(Text);
        StartupStamps.Mark("sound and font begun");
        Game = Task.Run(() => BuildGame(build, host, boot, inputScript));
        // The title signs in during its first frame; opening the store (a database file) is done beside the build
        // instead, so that frame does not wait for it. The store's own lock keeps the two apart.
        if (boot.Scene is null or GameBoot.MainScene)
        {
            BuildSettings.Current = build;
            _ = Task.Run(() => OnlineStore.Current);
        }
    }

    public static WindowStartup Begin(BuildSettings build, HostSettings host, BootOptions boot, string? inputScript, bool record, string? until)
        => new(build, host, boot, inputScript, record ? new Headless.ReportRecorder(until) : null);

    (World, InputSystem) BuildGame(BuildSettings build, HostSettings host, BootOptions boot, string? inputScript)
    {
        StartupStamps.Mark("build begins");
        var world = new World();
        HostStartup.ConnectWorld(world, host);
        // The UI lives on the picture, which the window letterboxes: its screen is the reference size.
        Velkaro.Engine.UI.Screen.Set(ReferenceWidth, ReferenceHeight, 96);
        AudioFrameSystem.Install(world, new AudioSystem(Sound));
        SystemServices.Links = new Services.DesktopLinkOpener(host.LinkOpener);
        SystemServices.Share = new Services.DesktopShare(message => shareNotice?.Invoke(message), null);
        DeviceFactsReader.ProductName = build.ProductName;
        DeviceFactsReader.AppVersion = build.AppVersion;
        var input = Headless.HostInput.Attach(world, inputScript);
        RenderCheckScene.Register(world);
        CaptureCheckScene.Register(world);
        AdvertCheckScene.Register(world);
        ClickCheckScene.Register(world);
        StartupStamps.Mark("boot begins");
        GameBoot.Start(world, build, boot);
        StartupStamps.Mark("build over");
        return (world, input);
    }
}
