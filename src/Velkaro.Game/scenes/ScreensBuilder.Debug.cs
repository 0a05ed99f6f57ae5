/*
 * Builds the development overlays on two canvases: one with the frame-rate counter and the button
 * panel, and one above it for the log viewer. BuildDebugOverlays makes the log viewer before the
 * panel, because the panel's first button opens it. The parts are returned together in a
 * DebugOverlays, or null outside development builds.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

public static partial class ScreensBuilder
{
    /// <summary>Over every window and the fade: the debug overlays stay usable whatever the game shows.</summary>
    public const int DebugSortOrder = 30000;
    /// <summary>
    /// Used for the row and its label alike. With the list's spacing of 2, 23 whole rows fit its
    /// height of 560: 23 * 22 + 22 * 2 = 550.
    /// </summary>
    public const int DebugRowHeight = 22;

    /// <summary>
    /// The fields are null only while BuildDebugOverlays is filling them; a returned instance has
    /// all three set.
    /// </summary>
    public sealed class DebugOverlays
    {
        public DebugFPS FPS = null!;
        public DebugUI Panel = null!;
        public DebugLogView LogView = null!;
    }

    /// <summary>
    /// The frame-rate counter, the debug button panel (with a button that opens the log viewer) and the log
    /// viewer. Built only in development builds; the panel switches itself off in any other.
    /// </summary>
    public static DebugOverlays? BuildDebugOverlays()
    {
        // Callers must accept null, which means that no debug object was created at all.
        if (!BuildSettings.Current.Development) return null;
        var overlays = new DebugOverlays();
        var canvas = Canvas.Create("DebugCanvas");
        canvas.OverrideSorting = true;
        canvas.SortOrder = DebugSortOrder;
        UiParts.AddScaler(canvas.GameObject);
        var root = canvas.Transform;

        // Anchored to the top left corner, so it stays there at any screen shape. The panel below
        // does the same at the top right, where its centre at -90 and width of 160 leave a margin
        // of 10.
        var fps = UiParts.Rect("DebugFPS", root, new Vector2(0, 1), new Vector2(0, 1), new Vector2(60, -20), new Vector2(100, 32));
        UiParts.Text("Text", fps.Transform, "", 22, Vector2.Zero, new Vector2(100, 32), TextAnchor.MiddleLeft, Color.White);
        overlays.FPS = fps.GameObject.AddComponent<DebugFPS>();

        var log = BuildLogView();
        overlays.LogView = log;

        var panel = UiParts.Rect("DebugUI", root, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-90, -60), new Vector2(160, 100));
        var content = UiParts.Rect("Buttons", panel.Transform, Vector2.Zero, new Vector2(160, 100));
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4;
        // The layout places the buttons but leaves their own height of 44, so with the spacing one
        // starts every 48.
        layout.ChildControlHeight = false;
        var ui = panel.GameObject.AddComponent<DebugUI>();
        ui._ButtonContent = content.Transform;
        // Builds a blank button: no caption and a handler that does nothing. AddButton is given
        // the caption and the action for each real one.
        ui._DebugUIButton = new ObjectTemplate("DebugUIButton", () =>
        {
            var button = UiParts.PushButton("Button", null!, "", Vector2.Zero, new Vector2(160, 44), static () => { });
            // Always on screen over everything: it must not take the player's keyboard focus from the game.
            button.IsFocusable = false;
            return button.GameObject;
        });
        overlays.Panel = ui;
        // Comes after the content and the template are set, since adding a button depends on both.
        ui.AddButton("Log", log.OnOpen);
        return overlays;
    }

    /// <summary>
    /// Builds the viewer on a canvas of its own, one step above the other overlays, so it can be
    /// shown and hidden without touching the counter or the panel.
    /// </summary>
    static DebugLogView BuildLogView()
    {
        var canvas = Canvas.Create("DebugLog");
        canvas.OverrideSorting = true;
        canvas.SortOrder = DebugSortOrder + 1;
        UiParts.AddScaler(canvas.GameObject);
        var root = canvas.Transform;
        UiParts.Backdrop(root, 0.8f);
        var list = UiParts.Rect("List", root, new Vector2(0, 20), new Vector2(1200, 560));
        list.GameObject.AddComponent<RectMask>();
        var content = UiParts.Rect("Content", list.Transform, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, 0));
        // With the pivot at the top edge, rows run downwards from the top of the list.
        content.Pivot = new Vector2(0.5f, 1f);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlHeight = false;
        layout.Spacing = 2;
        var view = canvas.GameObject.AddComponent<DebugLogView>();
        view._Canvas = canvas;
        view._Content = content.Transform;
        // Each call builds one empty text row of fixed height, as wide as the list.
        view._RowTemplate = new ObjectTemplate("DebugLogRow", () =>
        {
            var row = UiParts.Rect("Row", null, Vector2.Zero, new Vector2(1200, DebugRowHeight));
            UiParts.Text("Text", row.Transform, "", 16, Vector2.Zero, new Vector2(1200, DebugRowHeight), TextAnchor.MiddleLeft, Color.White);
            return row.GameObject;
        });
        UiParts.PushButton("Clear", root, Texts.Key("debug.clear"), new Vector2(-130, -310), new Vector2(220, 60), view.OnClear);
        UiParts.PushButton("Close", root, Texts.Key("debug.close"), new Vector2(130, -310), new Vector2(220, 60), view.OnClose);
        // Starts closed; the panel's "Log" button calls OnOpen.
        canvas.Enabled = false;
        return view;
    }
}
