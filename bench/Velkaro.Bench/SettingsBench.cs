using BenchmarkDotNet.Attributes;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Engine.Resources;
using Velkaro.Engine.UI;

namespace Velkaro.Bench;

/// <summary>
/// Steady frames of the play scene with a settings screen up: the in-play menu open over stage 1002, the advert
/// break with the house banner shown, and the pad's layout editor with a finger dragging a control back and
/// forth. None of them may allocate per frame.
/// </summary>
[MemoryDiagnoser]
public class SettingsBench
{
    World world = null!;
    string folder = "";
    InputSystem input = null!;
    float dragX, dragY, dragStep = 4f;
    int dragFrame;

    void Boot()
    {
        folder = Path.Combine(Path.GetTempPath(), "velkaro-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Resources.Configure(StagePlayBench.ContentFolder());
        world = new World();
        GameBoot.Start(world, new BuildSettings { DataFolder = folder, SavePassPhrase = "Velkaro0BenchPhrase2026" },
            new BootOptions { Stage = 1002 });
        input = InputFrameSystem.Of(world);
        for (int i = 0; i < 600; i++) world.Tick(1f / 60f);   // through the intro; the adverts have loaded
    }

    [GlobalSetup(Target = nameof(MenuOpenFrame))]
    public void SetupMenu()
    {
        Boot();
        Config.Live!.Show();
        for (int i = 0; i < 120; i++) world.Tick(1f / 60f);
    }

    [GlobalSetup(Target = nameof(BannerShownFrame))]
    public void SetupBanner()
    {
        Boot();
        if (!(MyAds.Live?.IsBannerLoaded ?? false)) throw new InvalidOperationException("the house banner never loaded");
        Banner.Live!.Show(() => { });
        for (int i = 0; i < 120; i++) world.Tick(1f / 60f);
        if (HouseAdNetwork.Of(world)?.ShownBanner is null) throw new InvalidOperationException("the banner is not shown");
    }

    [GlobalSetup(Target = nameof(EditorDragFrame))]
    public void SetupEditor()
    {
        Boot();
        Config.Live!.Show();
        Config.Live!.OnButtonConfig();
        world.Tick(1f / 60f);
        Dialog.Live?.Hide();
        var editor = ButtonConfigUi.Live!;
        editor.OnButtonMove(true);
        Dialog.Live?.Hide();
        var jump = GamePad.Live!._Buttons.Find(b => b.TouchName == TouchName.Jump)!;
        var r = jump.GetComponent<RectTransform>()!.ScreenRect;
        dragX = r.X + r.Width / 2;
        dragY = r.Y + r.Height / 2;
        input.Post(InputEvent.PointerDown(1, dragX, dragY));
        var before = jump.Transform.LocalPosition;
        for (int i = 0; i < 20; i++) EditorDragFrame();
        if (jump.Transform.LocalPosition == before) throw new InvalidOperationException("the drag does not move the button");
        for (int i = 0; i < 100; i++) EditorDragFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Benchmark]
    public void MenuOpenFrame() => world.Tick(1f / 60f);

    [Benchmark]
    public void BannerShownFrame() => world.Tick(1f / 60f);

    /// <summary>The finger moves up and down 4 pixels a frame, turning every 40 frames, dragging the jump button with it.</summary>
    [Benchmark]
    public void EditorDragFrame()
    {
        if (++dragFrame % 40 == 0) dragStep = -dragStep;
        dragY += dragStep;
        input.Post(InputEvent.PointerMove(1, dragX, dragY));
        world.Tick(1f / 60f);
    }
}
