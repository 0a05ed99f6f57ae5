/*
 * Checks that a world applies the configuration file as it starts. Both tests lay the file down in
 * PlayWorld's prepare step, which gets the data folder before the game reads it: one saves a
 * changed ConfigData, the other writes broken text. They then look at the live view, the touch
 * buttons, the events and the log.
 */
using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Game.Tests.ActionGame;

namespace Velkaro.Game.Tests.Settings;

/// <summary>The player's configuration file, read when the game starts.</summary>
public class ConfigAtStartTests
{
    [Fact]
    public void The_saved_view_pad_layout_and_input_scheme_apply_from_the_first_frame()
    {
        // Gives each button its own place, so a layout applied in the wrong order is caught:
        // button 0 goes to (-500, 100) and button 3 to (-380, 130).
        static Vector3 Place(int i) => new(-500 + 40 * i, 100 + 10 * i, 0);
        using var w = new PlayWorld(prepare: folder =>
        {
            var c = ConfigData.Instance;
            c.ViewScale = 0.9f;
            c.ViewPosition = new Vector2(4, -6);
            c.AxisType.value = InputAxisType.PadB;
            var layout = c.GetKeyConfigList(GamePad.ButtonConfigName);
            // Entries carry no button name here; they are matched to the buttons by index, so
            // there must be one for each, in the same order.
            for (int i = 0; i < TouchPad.Buttons.Length; i++)
                layout.value.Add(new KeyConfig { Position = Place(i), Scale = new Vector3(1.5f, 1.5f, 1) });
            ConfigData.Save("config");
        });
        Assert.Contains(w.Events, e => e.Kind == "config" && e.Detail == "PadB");
        var view = ViewConfig.Live!.GameView!;
        Assert.Equal(new Vector3(0.9f, 0.9f, 1f), view.LocalScale);
        Assert.Equal(new Vector2(4, -6), new Vector2(view.LocalPosition.X, view.LocalPosition.Y));
        var controls = GamePad.Live!._Buttons;
        Assert.Equal(TouchPad.Buttons.Length, controls.Count);
        for (int i = 0; i < controls.Count; i++)
        {
            Assert.Equal(Place(i), controls[i].Transform.LocalPosition);
            Assert.Equal(1.5f, controls[i].Transform.LocalScale.X);
        }
    }

    [Fact]
    public void A_damaged_configuration_is_set_aside_and_the_game_starts_with_the_defaults()
    {
        string? configPath = null;
        using var w = new PlayWorld(prepare: folder =>
        {
            configPath = Path.Combine(folder, "config.json");
            File.WriteAllText(configPath, "{ this is not a configuration");
        });
        Assert.Equal(new Vector3(0.7f, 0.7f, 1f), ViewConfig.Live!.GameView!.LocalScale);
        Assert.Contains(w.LogLines, l => l.Text.StartsWith("configuration:", StringComparison.Ordinal));
        // Leaves out config.json itself, so only the copy set aside is counted.
        var aside = Directory.GetFiles(Path.GetDirectoryName(configPath)!, "config*").Where(f => f != configPath).ToList();
        Assert.Single(aside);
        // The damaged text is kept unchanged, so nothing the player had in it is lost.
        Assert.Equal("{ this is not a configuration", File.ReadAllText(aside[0]));
    }
}
