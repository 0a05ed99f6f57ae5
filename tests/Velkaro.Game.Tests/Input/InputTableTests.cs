/*
 * Checks that input.json, the game's input names, the touch pad, the heroine and the README agree
 * with one another, and that a player's override file is handled well. The first tests load the
 * shipped table directly through Shipped. The override tests write a temporary folder, point the
 * shared resource settings at it, load through GameInputMap.Load, and restore the shipped content
 * in finally. That restore is needed because the settings are static and would otherwise carry
 * over to later tests.
 */
using System.Reflection;
using Velkaro.ActionGame;
using Velkaro.Engine.Input;
using Velkaro.Game.Tests.ActionGame;
using Velkaro.Game.Tests.Core;

namespace Velkaro.Game.Tests.Input;

public class InputTableTests : GameTest
{
    static InputMap Shipped() => InputMapJson.Load(Path.Combine(ShippedContent.Root, GameInputMap.FileName));

    /// <summary>
    /// The README sits beside the content folder, so the root is the parent of ShippedContent.Root.
    /// </summary>
    static string RepositoryRoot() => Path.GetDirectoryName(ShippedContent.Root)!;

    [Fact]
    public void The_content_table_binds_every_input_the_game_names_and_the_pad_mirrors()
    {
        // The comparison below is by sequence, so input.json must bind the names in the same order
        // as the code, with repeated names counted once.
        var map = Shipped();
        // The input manager's names, then the top-down field's own.
        Assert.Equal(global::InputName.names.Distinct().Concat(FieldInputs.Names), map.Bindings.Select(b => b.Name));
        Assert.All(FieldInputs.Buttons, b => Assert.True(map.IndexOf(b.Input) >= 0, $"the field's {b.TouchName} mirrors '{b.Input}', which input.json does not bind"));
        Assert.All(TouchPad.Buttons, b => Assert.True(map.IndexOf(b.KeyAxesName) >= 0, $"the pad's {b.TouchName} mirrors '{b.KeyAxesName}', which input.json does not bind"));
    }

    [Fact]
    public void The_heroine_reads_the_records_the_pad_writes()
    {
        using var w = new PlayWorld();
        w.StartArena(Arena.Room().Start(5, 1));
        var pad = TouchPad.Buttons.Select(b => MyTouch.GetTouchInfo(b.TouchName)).ToList();
        // Reflection finds the heroine's public touch records, so a field added to Player is
        // covered without a change here.
        var read = typeof(Player).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(MyTouchInfo)).Select(f => (f.Name, Record: (MyTouchInfo)f.GetValue(w.Heroine)!)).ToList();
        // Equal counts catch a pad button that has no field on the heroine.
        Assert.Equal(TouchPad.Buttons.Length, read.Count);
        // Identity matters: a separate record with equal values would not receive what the pad
        // writes.
        Assert.All(read, r => Assert.True(pad.Exists(p => ReferenceEquals(p, r.Record)), $"the heroine's {r.Name} is no pad area's record"));
    }

    [Fact]
    public void The_readme_controls_table_states_the_content_table()
    {
        // Skips the heading and rule rows, then keys each row by the text between its first
        // backticks: "| `Jump` | ..." gives Jump.
        var generated = InputMapMarkdown.ToTable(Shipped()).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Skip(2).ToDictionary(row => row.Split('`')[1]);
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md")).ReplaceLineEndings("\n");
        int controls = readme.IndexOf("## Controls", StringComparison.Ordinal);
        // Starts at the first "| Input" line after the heading, drops that line and the rule below
        // it, and stops at the first line outside the table.
        var rows = readme[controls..].Split('\n').SkipWhile(l => !l.StartsWith("| Input", StringComparison.Ordinal)).Skip(2)
            .TakeWhile(l => l.StartsWith('|')).ToList();
        // Keeps the README's order, since the final comparison is by sequence and fails on a
        // missing, repeated or moved row.
        var named = new List<string>();
        foreach (string row in rows)
        {
            string name = row.Split('`')[1];
            // The README may say what an input does, in brackets after its name.
            string plain = System.Text.RegularExpressions.Regex.Replace(row, @"^\| `([^`]+)` \([^)]*\) \|", "| `$1` |");
            Assert.True(generated.TryGetValue(name, out string? expected), $"the README lists '{name}', which input.json does not bind");
            Assert.Equal(expected, plain);
            named.Add(name);
        }
        // Every binding but the mouse's pointer axes is a control the player should find there.
        Assert.Equal(generated.Keys.Where(n => !n.StartsWith("Mouse", StringComparison.Ordinal)), named);
    }

    /// <summary>
    /// The first override is valid JSON with a misspelt key, the second is cut off in the middle,
    /// so its warning is only expected to name the file.
    /// </summary>
    [Theory]
    [InlineData("{ \"inputs\": [ { \"name\": \"Jump\", \"keys\": [\"Spcae\"] } ] }", "unknown key")]
    [InlineData("{ \"inputs\": [", "input.json")]
    public void A_broken_override_is_one_warning_and_the_shipped_table_plays(string json, string says)
    {
        string folder = Path.Combine(Path.GetTempPath(), "velkaro-input-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, GameInputMap.FileName), json);
            Velkaro.Engine.Resources.Resources.Configure(ShippedContent.Root, folder);
            var map = GameInputMap.Load();
            // Neither override binds Fire1, so finding it shows that the shipped table is in use.
            Assert.True(map.IndexOf(InputName.Fire1) >= 0);
            // Single fails on no warning as well as on two.
            var warning = Assert.Single(Warnings);
            Assert.Contains(says, warning);
            Assert.Contains("shipped", warning);
            Assert.DoesNotContain('\n', warning);
        }
        finally
        {
            // Goes back to the shipped content before the folder that the settings point at is
            // deleted.
            ShippedContent.Use();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void An_override_rebinds_a_key()
    {
        string folder = Path.Combine(Path.GetTempPath(), "velkaro-input-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, GameInputMap.FileName), """{ "inputs": [ { "name": "Jump", "keys": ["Q"] } ] }""");
            Velkaro.Engine.Resources.Resources.Configure(ShippedContent.Root, folder);
            var input = new InputSystem(GameInputMap.Load());
            // Posted before BeginFrame so that this frame reports the button as newly down.
            input.Post(InputEvent.KeyDown(Key.Q));
            input.BeginFrame(1f / 60);
            Assert.True(input.GetButtonDown(InputName.Jump));
            Assert.Empty(Warnings);
        }
        finally
        {
            ShippedContent.Use();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_missing_shipped_table_is_one_error_and_nothing_is_bound()
    {
        string folder = Path.Combine(Path.GetTempPath(), "velkaro-input-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The empty folder is the only one configured, so there is no shipped table to fall
            // back on.
            Velkaro.Engine.Resources.Resources.Configure(folder);
            // Load returns an empty map here instead of throwing.
            Assert.Equal(0, GameInputMap.Load().Count);
            var error = Assert.Single(Errors);
            Assert.Contains("input.json is missing", error);
        }
        finally
        {
            ShippedContent.Use();
            Directory.Delete(folder, true);
        }
    }
}
