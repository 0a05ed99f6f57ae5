using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Velkaro.Desktop.Settings;
using Velkaro.Engine;
using Velkaro.Engine.Audio;
using Velkaro.Engine.Platform;

namespace Velkaro.Desktop.Window;

/// <summary>
/// The game window. The world is drawn into a render target of the reference size, which is then drawn
/// letterboxed or pillarboxed into the window, so the picture keeps its aspect at any window size.
/// </summary>
public sealed class VelkaroWindow : Game, IScreenCapture
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    readonly GraphicsDeviceManager graphics;
    // What the run is: set by Begin, once the settings are read (beside the window library's start).
    BuildSettings build = null!;
    BootOptions boot = null!;
    string? screenshotPath;
    long screenshotFrame;
    World world = null!;
    DeviceInput deviceInput = null!;
    string? inputScript;
    string? reportPath;
    // The font and the game are made on worker threads while the window and device open (see WindowStartup).
    WindowStartup startup = null!;
    Headless.ReportRecorder? recorder;
    readonly System.Diagnostics.Stopwatch wall = new();
    SpriteBatch batch = null!;
    Drawing.DeviceTextures textures = null!;
    Drawing.WorldDrawer worldDrawer = null!;
    Drawing.StageTextures stageTextures = null!;
    Drawing.UIDrawer uiDrawer = null!;
    Drawing.HostOverlay overlay = null!;
    Drawing.AdvertDrawer adverts = null!;
    bool advertMouseHeld;
    bool advertSwallowing;

    static bool AnyPadButton(GamePadState pad) => pad.IsConnected &&
        (pad.Buttons.A == ButtonState.Pressed || pad.Buttons.B == ButtonState.Pressed || pad.Buttons.Start == ButtonState.Pressed
         || pad.Buttons.X == ButtonState.Pressed || pad.Buttons.Y == ButtonState.Pressed || pad.Buttons.Back == ButtonState.Pressed);
    Func<string, IWaitable>? shareNotice;
    RenderTarget2D screen = null!;
    KeyboardState lastKeys;
    /// <summary>The game clock takes the window's frame lengths in whole ticks (see <see cref="FrameTicks"/>).</summary>
    readonly FrameTicks frameTicks = new();
    readonly FramePacer pacer = new();
    /// <summary>How long a replay's end stays on screen before the window closes.</summary>
    static readonly TimeSpan ReplayLinger = TimeSpan.FromSeconds(3);
    TimeSpan? replayEndedAt;
    long framesDrawn;
    bool screenshotPending;
    long untilSeenAt = -1;
    MouseButtonQueue? mouseButtons;
    // The window's place and size before it went full screen, to go back to (and to keep for the next start).
    Rectangle windowed = new(int.MinValue, int.MinValue, ReferenceWidth, ReferenceHeight);
    WindowPlacement? placement;
    volatile bool closeAsked;
    bool started;

    public int ExitCode { get; private set; }

    /// <summary>What kept the run from doing what it was asked (one line for the player), or null.</summary>
    public string? RunError { get; private set; }

    /// <summary>A window run's report counts allocations from this frame on, once pictures and glyphs are made.</summary>
    public const int WarmUpFrames = 60;
    long allocatedAtWarmUp = -1, recordedAtWarmUp;

    /// <summary>Closes the window after this many frames (scripted runs); null: when the player closes it.</summary>
    public long? FrameLimit { get; set; }

    public VelkaroWindow(BuildSettings build, HostSettings host, BootOptions boot, string? screenshotPath, long screenshotFrame,
        string? inputScript, string? reportPath, string? until = null)
        : this(WindowStartup.Begin(build, host, boot, inputScript, reportPath is not null || until is not null, until),
            build, boot, screenshotPath, screenshotFrame, inputScript, reportPath) { }

    public VelkaroWindow(WindowStartup startup, BuildSettings build, BootOptions boot, string? screenshotPath,
        long screenshotFrame, string? inputScript, string? reportPath)
        : this() => Begin(startup, build, boot, screenshotPath, screenshotFrame, inputScript, reportPath);

    /// <summary>
    /// Starts the window library (what any MonoGame window pays first); <see cref="Begin"/> then says what the run
    /// is, before <see cref="Game.Run()"/>.
    /// </summary>
    public VelkaroWindow()
    {
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = ReferenceWidth,
            PreferredBackBufferHeight = ReferenceHeight,
            SynchronizeWithVerticalRetrace = true,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
    }

    public void Begin(WindowStartup startup, BuildSettings build, BootOptions boot, string? screenshotPath, long screenshotFrame,
        string? inputScript, string? reportPath)
    {
        this.startup = startup;
        this.inputScript = inputScript;
        this.reportPath = reportPath;
        recorder = startup.Recorder;
        this.build = build;
        this.boot = boot;
        this.screenshotPath = screenshotPath;
        this.screenshotFrame = screenshotFrame;
        Window.Title = build.ProductName;

        placement = WindowPlacement.Load(build.DataFolder);
        if (placement is not null)
        {
            windowed = new Rectangle(placement.X, placement.Y, placement.Width, placement.Height);
            if (placement.FullScreen)
            {
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                graphics.PreferredBackBufferWidth = mode.Width;
                graphics.PreferredBackBufferHeight = mode.Height;
                graphics.IsFullScreen = true;
            }
            else
            {
                graphics.PreferredBackBufferWidth = placement.Width;
                graphics.PreferredBackBufferHeight = placement.Height;
            }
        }
    }

    /// <summary>Asks the window to close at its next frame, as its close button does (a signal from the terminal).</summary>
    public void AskToClose() => closeAsked = true;

    public bool CloseAsked => closeAsked;

    protected override void Initialize()
    {
        StartupStamps.Mark("window Initialize");
        base.Initialize();
        StartupStamps.Mark("window base Initialize over");
        if (placement is { FullScreen: false } p)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            if (p.OnScreen(mode.Width, mode.Height)) Window.Position = new Point(p.X, p.Y);
        }
        WarmUpDrawing();
        // A failure while building the game surfaces here, on the window's thread: the window closes at once and
        // the host says why, as the headless run would.
        World built;
        Velkaro.Engine.Input.InputSystem input;
        StartupStamps.Mark("drawing warmed");
        try { (built, input) = startup.Game.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is BootException or Velkaro.Engine.Input.InputFormatException or IOException or UnauthorizedAccessException)
        {
            RunError = e.Message;
            ExitCode = e is BootException ? 2 : 1;
            Exit();
            return;
        }
        StartupStamps.Mark("game taken");
        world = built;
        mouseButtons = MouseButtonQueue.TryCreate();
        if (mouseButtons is null) Log.Warning("the window's event queue cannot be watched; quick clicks between two frames may be lost");
        // The picture is drawn inside the frame, so captures and end-of-frame routines see this frame's picture.
        world.Draw = DrawFrame;
        World.Current = world;
        startup.ShareNotice = message => shareNotice?.Invoke(message);
        SystemServices.Capture = this;
        SystemServices.Quit = () =>
        {
            PlayEvents.Record("quit");
            AskToClose();
        };
        SystemServices.Device = () => DeviceFactsReader.Headless() with
        {
            ScreenWidth = GraphicsDevice.PresentationParameters.BackBufferWidth,
            ScreenHeight = GraphicsDevice.PresentationParameters.BackBufferHeight,
        };
        deviceInput = new DeviceInput(input, mouseButtons);
        Window.TextInput += (_, e) => deviceInput.OnTextInput(e.Character);
        started = true;
        ApplyFrameRate();
        // A frame rate chosen in the settings takes effect at once.
        ConfigData.TargetFrameRateChanged += rate =>
        {
            Time.TargetFrameRate = rate;
            ApplyFrameRate();
        };
        wall.Start();
    }

    /// <summary>
    /// While the game is still being built on its worker, draws nothing visible with the pipeline states a frame
    /// uses, so the graphics driver compiles its shaders in that wait rather than in the first frame. A game that
    /// is ready is not kept waiting for this.
    /// </summary>
    void WarmUpDrawing()
    {
        if (startup.Game.IsCompleted) return;
        Drawing.RenderTargets.Use(GraphicsDevice, null);
        batch.Begin(samplerState: SamplerState.PointClamp);
        batch.Draw(screen, new Rectangle(0, 0, 1, 1), Microsoft.Xna.Framework.Color.Transparent);
        batch.End();
        if (startup.Game.IsCompleted) return;
        Drawing.RenderTargets.Use(GraphicsDevice, screen);
        uiDrawer.WarmUp(batch, ReferenceWidth, ReferenceHeight);
        Drawing.RenderTargets.Use(GraphicsDevice, null);
    }

    void ApplyFrameRate()
    {
        int fps = Time.TargetFrameRate;
        if (fps > 0) TargetElapsedTime = TimeSpan.FromSeconds(1.0 / fps);
    }

    protected override void LoadContent()
    {
        StartupStamps.Mark("LoadContent");
        batch = new SpriteBatch(GraphicsDevice);
        textures = new Drawing.DeviceTextures(GraphicsDevice);
        worldDrawer = new Drawing.WorldDrawer(GraphicsDevice, textures);
        stageTextures = new Drawing.StageTextures(textures);
        var text = startup.Text.GetAwaiter().GetResult();
        uiDrawer = new Drawing.UIDrawer(GraphicsDevice, textures, text);
        overlay = new Drawing.HostOverlay(GraphicsDevice, text);
        adverts = new Drawing.AdvertDrawer(GraphicsDevice, textures, text);
        SystemServices.Busy = overlay;
        shareNotice = overlay.Notice;
        screen = new RenderTarget2D(GraphicsDevice, ReferenceWidth, ReferenceHeight, false, SurfaceFormat.Color, DepthFormat.None);
        StartupStamps.Mark("LoadContent over");
    }

    protected override void Update(GameTime gameTime)
    {
        if (!started) return;
        if (closeAsked) { Exit(); return; }
        // The last frame asked for is drawn: nothing more is played while it is being shown.
        if (lastFrameDrawn) return;
        pacer.Wait(world.Clock.TargetFrameRate);
        var keys = IsActive ? Keyboard.GetState() : default;
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (Pressed(keys, Keys.F11) || (alt && Pressed(keys, Keys.Enter))) ToggleFullScreen();
        if (Pressed(keys, Keys.F12)) screenshotPending = true;
        // A full-screen advert takes the keys and the mouse, as an advert network's own screen would.
        bool advertUp = AdvertInput(keys);
        lastKeys = keys;

        if (probePath is not null && !AllocationProbe.Enabled) AllocationProbe.Start(() => world.Clock.FrameCount);
        AllocationProbe.Enter("Window.Input");
        // A replay plays what the recorded player did: the watcher's keys and clicks never reach its game.
        if (boot.Replay is null) deviceInput.Poll(IsActive && !advertUp, PictureRectangle(), ReferenceWidth, ReferenceHeight);
        AllocationProbe.Exit();
        float frame = frameTicks.Next((float)gameTime.ElapsedGameTime.TotalSeconds);
        // A replay gives every frame the length it had in the recorded play.
        if (framesDrawn < 2) StartupStamps.Mark("tick");
        AllocationProbe.Enter("World.Tick");
        world.Tick(boot.Replay?.NextFrameTime(frame) ?? frame);
        AllocationProbe.Exit();
        // A replay shows how its play came out for a moment, then the window closes by itself.
        if (boot.Replay is { IsDone: true } && replayEndedAt is null) replayEndedAt = wall.Elapsed;
        if (replayEndedAt is { } ended && wall.Elapsed - ended >= ReplayLinger) closeAsked = true;
        base.Update(gameTime);
    }

    /// <summary>While a full-screen advert is up: its close button, Escape, Enter or the pad's B or Start close it when it may close.</summary>
    bool AdvertInput(KeyboardState keys)
    {
        var network = HouseAdNetwork.Of(world);
        if (network?.FullScreen is null)
        {
            // The key or click that closed the advert must not reach the game once it is gone: the game gets its
            // input back when everything is let go.
            if (advertSwallowing && (keys.GetPressedKeyCount() > 0 || Mouse.GetState().LeftButton == ButtonState.Pressed
                || AnyPadButton(Microsoft.Xna.Framework.Input.GamePad.GetState(PlayerIndex.One)))) return true;
            advertSwallowing = false;
            advertMouseHeld = false;
            return false;
        }
        advertSwallowing = true;
        if (!IsActive) return true;
        var mouse = Mouse.GetState();
        bool down = mouse.LeftButton == ButtonState.Pressed;
        bool click = down && !advertMouseHeld;
        advertMouseHeld = down;
        var pad = Microsoft.Xna.Framework.Input.GamePad.GetState(PlayerIndex.One);
        // An advert that leads into the game is followed by Enter, Space or the pad's A (and a click on it);
        // every other advert takes those keys as a close.
        bool leads = network.FullScreen.Advert.Scene.Length > 0;
        bool follow = leads && (Pressed(keys, Keys.Enter) || Pressed(keys, Keys.Space) || PadPressed(pad.Buttons.A));
        bool key = Pressed(keys, Keys.Escape) || (!leads && (Pressed(keys, Keys.Enter) || Pressed(keys, Keys.Space)))
            || pad.Buttons.B == ButtonState.Pressed || pad.Buttons.Start == ButtonState.Pressed;
        if (click)
        {
            var picture = PictureRectangle();
            float sx = (float)ReferenceWidth / picture.Width, sy = (float)ReferenceHeight / picture.Height;
            var at = new Point((int)((mouse.X - picture.X) * sx), (int)((mouse.Y - picture.Y) * sy));
            if (Drawing.AdvertDrawer.CloseRectangle(ReferenceWidth).Contains(at)) key = true;
            else follow = leads;
        }
        lastPadA = pad.Buttons.A == ButtonState.Pressed;
        if (follow && network.PressAdvert()) return true;
        if (key) network.PressClose();
        return true;
    }

    bool Pressed(KeyboardState now, Keys key) => now.IsKeyDown(key) && !lastKeys.IsKeyDown(key);

    bool lastPadA;
    bool PadPressed(ButtonState a) => a == ButtonState.Pressed && !lastPadA;

    void ToggleFullScreen()
    {
        bool toFull = !graphics.IsFullScreen;
        if (toFull)
        {
            windowed = WindowedBounds();
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            graphics.PreferredBackBufferWidth = windowed.Width;
            graphics.PreferredBackBufferHeight = windowed.Height;
        }
        graphics.IsFullScreen = toFull;
        graphics.ApplyChanges();
        if (!toFull && windowed.X != int.MinValue) Window.Position = new Point(windowed.X, windowed.Y);
    }

    // A measurement of where the frames allocate (VELKARO_ALLOC_PROBE=FILE): one line per frame and scope.
    readonly string? probePath = Environment.GetEnvironmentVariable("VELKARO_ALLOC_PROBE") is { Length: > 0 } p ? p : null;

    void WriteProbe()
    {
        if (probePath is null || !AllocationProbe.Enabled) return;
        AllocationProbe.Stop();
        try
        {
            using var probe = new StreamWriter(probePath);
            probe.WriteLine("# window run");
            foreach (var (frame, scope, spent) in AllocationProbe.Findings) probe.WriteLine($"{frame}\t{scope}\t{spent}");
        }
        catch (IOException e) { Log.Warning($"the allocation probe cannot be written to {probePath} ({e.Message})"); }
    }

    /// <summary>The window's place and client size now (when it is not full screen).</summary>
    Rectangle WindowedBounds()
    {
        var client = Window.ClientBounds;
        var at = Window.Position;
        return new Rectangle(at.X, at.Y, client.Width, client.Height);
    }

    /// <summary>The frame's drawing step (after LateUpdate): the picture into its target, then captures of it.</summary>
    void DrawFrame(World _)
    {
        Drawing.RenderTargets.Use(GraphicsDevice, screen);
        GraphicsDevice.Clear(new Microsoft.Xna.Framework.Color(24, 20, 37));
        AllocationProbe.Enter("Window.DrawWorld");
        stageTextures.PrepareIfNew(world);
        if (framesDrawn < 2) StartupStamps.Mark("tick over, world drawing");
        worldDrawer.Draw(world, batch, screen);
        AllocationProbe.Exit();
        if (framesDrawn < 2) StartupStamps.Mark("world drawn");
        Drawing.RenderTargets.Use(GraphicsDevice, screen);
        AllocationProbe.Enter("Window.DrawUi");
        uiDrawer.Draw(world, batch, ReferenceWidth, ReferenceHeight);
        AllocationProbe.Exit();
        AllocationProbe.Enter("Window.DrawAdverts");
        adverts.Draw(world, batch, ReferenceWidth, ReferenceHeight);
        AllocationProbe.Exit();
        AllocationProbe.Enter("Window.DrawOverlay");
        overlay.Draw(batch, wall.Elapsed.TotalSeconds, ReferenceWidth, ReferenceHeight);
        AllocationProbe.Exit();
        Drawing.RenderTargets.Use(GraphicsDevice, null);
        if (framesDrawn < 2) StartupStamps.Mark("ui drawn");

        framesDrawn++;
        if (framesDrawn == WarmUpFrames)
        {
            allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            recordedAtWarmUp = recorder?.OwnBytes ?? 0;
        }
        for (int i = 0; i < captures.Count; i++)
        {
            ScreenCapture.SaveTarget(screen, captures[i].path);
            captures[i].done.Complete();
        }
        captures.Clear();
        if (screenshotPending)
        {
            screenshotPending = false;
            var dir = Path.Combine(build.DataFolder, "screenshots");
            var file = Path.Combine(dir, $"velkaro-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            ScreenCapture.SaveTarget(screen, file);
            Log.Message($"screenshot saved to {file}");
        }
        // With --until, the screenshot is --frame frames after that event (a screen reached by play, not by time).
        bool untilPicture = screenshotPath is not null && recorder?.Until is not null;
        if (untilPicture && untilSeenAt < 0 && recorder!.UntilSeen) untilSeenAt = framesDrawn;
        long shotAt = untilPicture ? (untilSeenAt < 0 ? -1 : untilSeenAt + screenshotFrame) : screenshotFrame;
        if (screenshotPath is not null && framesDrawn == shotAt)
        {
            ScreenCapture.SaveTarget(screen, screenshotPath);
            Exit();
        }
        // The window closes once the last frame asked for is on the screen (see Draw), as a frame counts when shown.
        if (FrameLimit is { } limit && framesDrawn >= limit) lastFrameDrawn = true;
        if (!untilPicture && recorder is { UntilSeen: true }) Exit();
    }

    /// <summary>Shows the picture the frame drew, letterboxed into the window.</summary>
    protected override void Draw(GameTime gameTime)
    {
        if (!started) return;
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        batch.Begin(samplerState: SamplerState.PointClamp);
        batch.Draw(screen, PictureRectangle(), Microsoft.Xna.Framework.Color.White);
        batch.End();
        base.Draw(gameTime);
        if (framesDrawn < 3) StartupStamps.Mark("frame shown");
        if (lastFrameDrawn)
        {
            // A run that ends with this frame needs neither the sound lists decoded nor a sound card opened.
            Exit();
            return;
        }
        if (!decodesReleased)
        {
            // The first frame is out: the sound card may be opened and the sound lists decode on every core.
            decodesReleased = true;
            startup.Sound.Begin();
            BackgroundDecodes.Release();
        }
    }

    bool decodesReleased, lastFrameDrawn;

    readonly List<(string path, Waitable done)> captures = new();

    /// <summary>Saves the picture of the frame being drawn; done once the file is written.</summary>
    public IWaitable CaptureToFile(string path)
    {
        var done = new Waitable();
        captures.Add((path, done));
        return done;
    }

    /// <summary>Where the picture sits in the window, bars excluded.</summary>
    Rectangle PictureRectangle() => Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth,
        GraphicsDevice.PresentationParameters.BackBufferHeight, ReferenceWidth, ReferenceHeight);

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // Every way out (the close button, Alt+F4, the game's own quit, a signal from the terminal) comes here.
        StartupStamps.Mark("exiting");
        GameBoot.Shutdown();
        WriteProbe();
        if (started)
        {
            var now = graphics.IsFullScreen ? windowed : WindowedBounds();
            new WindowPlacement(now.X == int.MinValue ? 0 : now.X, now.Y == int.MinValue ? 0 : now.Y, now.Width, now.Height, graphics.IsFullScreen)
                .Save(build.DataFolder);
        }
        mouseButtons?.Dispose();
        startup.Sound.Dispose();
        StartupStamps.Mark("sound let go");
        if (recorder is not null && started)
        {
            // The game's own allocation: what the report's recording allocated is left out, as in a headless run.
            long allocated = allocatedAtWarmUp < 0 ? 0
                : GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp - (recorder.OwnBytes - recordedAtWarmUp);
            try { recorder.Finish(world, world.Clock.FrameCount, wall.Elapsed.TotalSeconds, allocated, reportPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                RunError ??= $"the report cannot be written to {reportPath} ({e.Message})";
                ExitCode = 1;
            }
        }
        recorder?.Dispose();
        base.OnExiting(sender, args);
        StartupStamps.Mark("exiting over");
    }
}
