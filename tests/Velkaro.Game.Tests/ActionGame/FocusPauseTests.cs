using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Input;

namespace Velkaro.Game.Tests.ActionGame;

/// <summary>Losing the window's focus during play opens the in-play menu; not outside play, and not when the setting is off.</summary>
public sealed class FocusPauseTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "velkaro-focus-" + Guid.NewGuid().ToString("N"));
    readonly List<PlayEvent> journal = new();
    readonly bool echo = Log.ToConsole;

    public FocusPauseTests()
    {
        Log.ToConsole = false;
        PlayEvents.Recorded += journal.Add;
    }

    public void Dispose()
    {
        PlayEvents.Recorded -= journal.Add;
        Log.ToConsole = echo;
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(1000, true, true)]      // in play: the menu opens
    [InlineData(1000, false, false)]    // the setting is off
    [InlineData(null, true, false)]     // on the title: nothing to pause
    public void Losing_focus_in_play_opens_the_menu(int? stage, bool setting, bool opens)
    {
        var world = new World();
        Velkaro.Game.Tests.Core.ShippedContent.Use();
        GameBoot.Start(world, new BuildSettings { DataFolder = folder, SavePassPhrase = "Velkaro0FocusPauseT26", PauseOnFocusLoss = setting },
            new BootOptions { Stage = stage });
        var input = InputFrameSystem.Of(world);
        for (int i = 0; i < 600 && (stage is null ? i < 120 : GameManager.Live?.PlayState != GameManager.State.Play); i++) world.Tick(1f / 60f);
        if (stage is not null) Assert.Equal(GameManager.State.Play, GameManager.Live!.PlayState);

        input.HasFocus = false;
        world.Tick(1f / 60f);
        Assert.Equal(opens, journal.Exists(e => e.Kind == "menu" && e.Detail == "show"));
    }
}
