/*
 * Builds the controls window from PlayerControls.Entries, one row per entry. The entry's index
 * ties everything together: both buttons of a row pass it to the ControlsScreen, and their labels
 * are stored under it in KeyTexts and PadTexts, so the screen can rewrite the caption of the input
 * it changed. The screen is returned hidden.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

public static partial class ScreensBuilder
{
    /// <summary>Over the menus that open it (the stage select's, the in-play one), under the dialogs.</summary>
    public const int ControlsSortOrder = SettingsSortOrder + 10;

    /// <summary>
    /// Rows are 54 high to hold buttons of 50, and 1080 wide to fit the list's 1120.
    /// </summary>
    static readonly Vector2 ControlsRowSize = new(1080, 54);

    /// <summary>The controls screen: a scrolling list of the inputs, a row each with its key and pad buttons, then reset and close.</summary>
    public static ControlsScreen BuildControlsScreen()
    {
        var root = UiParts.ScreenCanvas("ControlsScreen", ControlsSortOrder);
        var screen = root.GameObject.AddComponent<ControlsScreen>();
        var sheet = root.GameObject.AddComponent<Image>();
        sheet.Color = Color.Black.WithAlpha(0.55f);
        var panel = UiParts.Panel("Main", root.Transform, Vector2.Zero, new Vector2(1160, 700));
        var t = panel.Transform;
        UiParts.Text("Caption", t, ControlsScreen.Caption, 40, new Vector2(0, 305), new Vector2(600, 56));
        // The headers share the centres, 10 and 390, and the width, 340, of the button columns
        // below; move them together.
        UiParts.Text("KeyHeader", t, ControlsScreen.KeyHeader, 24, new Vector2(10, 258), new Vector2(340, 34));
        UiParts.Text("PadHeader", t, ControlsScreen.PadHeader, 24, new Vector2(390, 258), new Vector2(340, 34));

        // One column with 6 between rows puts a row every 60, so the view of 450 shows about seven
        // and the rest scroll.
        var (_, grid) = UiParts.ScrollingGrid("List", t, new Vector2(0, 5), new Vector2(1120, 450),
            1, ControlsRowSize, new Vector2(0, 6), 8);
        var content = grid.Transform;

        var entries = PlayerControls.Entries;
        for (int i = 0; i < entries.Length; i++)
        {
            // A copy for the handlers. They would otherwise share the loop variable and all pass
            // entries.Length, its value after the loop.
            int entry = i;
            var row = UiParts.Rect(entries[i].Name, content, Vector2.Zero, ControlsRowSize);
            UiParts.Text("Label", row.Transform, entries[i].Label, 24, new Vector2(-360, 0), new Vector2(360, 50), TextAnchor.MiddleLeft);
            var key = UiParts.PushButton("Key", row.Transform, "", new Vector2(10, 0), new Vector2(340, 50), () => screen.OnChooseKey(entry), 22);
            var pad = UiParts.PushButton("Pad", row.Transform, "", new Vector2(390, 0), new Vector2(340, 50), () => screen.OnChoosePad(entry), 22);
            // Gives keyboard and pad users a starting point in the list.
            if (i == 0) key.IsDefaultFocus = true;
            // The buttons are made with empty captions; these labels are where the current
            // bindings get written.
            screen.KeyTexts[i] = key.GetComponentInChildren<Label>();
            screen.PadTexts[i] = pad.GetComponentInChildren<Label>();
        }

        screen.Prompt = UiParts.Text("Prompt", t, ControlsScreen.Hint, 24, new Vector2(0, -248), new Vector2(1080, 36), color: UiParts.Cheer);
        UiParts.PushButton("Reset", t, ControlsScreen.ResetCaption, new Vector2(-170, -302), new Vector2(300, 58), screen.OnReset, 26);
        UiParts.PushButton("Close", t, CloseCaption, new Vector2(170, -302), new Vector2(240, 58), screen.Hide).IsCancel = true;
        // Hidden by switching off the canvas only, so the object and its component stay active.
        root.GameObject.GetComponent<Canvas>()!.Enabled = false;
        return screen;
    }
}
