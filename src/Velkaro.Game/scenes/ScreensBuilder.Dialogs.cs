/*
 * Builds the dialogs, the guide's message window and the waiting notice, each on its own screen
 * canvas. Each builder creates the widgets, stores the ones needed later in the component's fields
 * and returns that component. The two dialogs share DialogRoot for the frame and FillButtonRow for
 * the buttons, and differ in the component and the input row. The message window's parts and the
 * notice are hidden before they are returned, while the dialogs are not hidden here. The sort
 * orders at the top decide which screen covers which.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Resources;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

public static partial class ScreensBuilder
{
    /// <summary>
    /// Only the relation between these numbers matters: a higher one is drawn over a lower one. The
    /// gaps leave room for screens that add a small offset to a base value.
    /// </summary>
    public const int StageSelectSortOrder = 20;
    public const int StageInfoSortOrder = 60;
    public const int MenuSortOrder = 70;
    public const int OtherMenuSortOrder = 75;
    public const int TitleSortOrder = 80;
    /// <summary>Over play and its windows, but under the in-play menu and its settings screens: the guide's line
    /// that asks for the menu stays up while it is open, and must not cover the menu's own buttons.</summary>
    public const int MessageSortOrder = 110;
    public const int DialogSortOrder = 200;
    /// <summary>
    /// Above the dialogs at 200, so a waiting notice also covers an open dialog.
    /// </summary>
    public const int OverlaySortOrder = 250;

    /// <summary>The guide's faces a message line can name (pictures ui/guide_{face}).</summary>
    public static readonly string[] GuideFaces = { MessageManager.NormalFace, "happy", "surprised" };

    /// <summary>How many buttons a dialog's row holds.</summary>
    public const int DialogButtonCount = 3;

    /// <summary>The dialog: a dark sheet over everything, a paper with title, description, an input row and a row of buttons.</summary>
    public static Dialog BuildDialog()
    {
        var root = DialogRoot("Dialog", out var panel, out var title, out var description, out var row);
        var dialog = root.GameObject.AddComponent<Dialog>();
        dialog._Title = title;
        dialog._Description = description;
        dialog._ButtonContent = row;
        // A press arrives as the button's transform, which lets the dialog tell which of the row's
        // buttons it was.
        FillButtonRow(row, t => dialog.OnButton(t));

        var input = UiParts.Rect("InputFieldContent", panel, new Vector2(0, -40), new Vector2(600, 60));
        var field = UiParts.Rect("InputField", input.Transform, Vector2.Zero, new Vector2(600, 60));
        var frame = field.GameObject.AddComponent<Image>();
        frame.Sprite = Resources.Load<Engine.Graphics.Sprite>("ui/button_up");
        frame.Type = ImageType.Sliced;
        // Made before the input field, which needs this label to show what is typed.
        var text = UiParts.Text("Text", field.Transform, "", 28, Vector2.Zero, new Vector2(570, 50), TextAnchor.MiddleLeft);
        var inputField = field.GameObject.AddComponent<InputField>();
        inputField.TextComponent = text;
        // The input row is off by default, so a plain dialog shows none. The outer holder is
        // switched, and it is also what the dialog keeps, so frame and field appear together.
        input.GameObject.SetActive(false);
        dialog._InputFieldContent = input.Transform;
        return dialog;
    }

    /// <summary>
    /// Uses the same frame as BuildDialog but adds no input row, so the panel is discarded.
    /// </summary>
    public static InputFieldDialog BuildInputFieldDialog()
    {
        var root = DialogRoot("InputFieldDialog", out _, out var title, out var description, out var row);
        var dialog = root.GameObject.AddComponent<InputFieldDialog>();
        dialog._Title = title;
        dialog._Description = description;
        dialog._ButtonContent = row;
        FillButtonRow(row, t => dialog.OnButton(t));
        return dialog;
    }

    /// <summary>
    /// Builds the sheet and paper that both dialogs share and returns the root, to which the caller
    /// adds its component. The labels start empty and the button row has a grid but no buttons yet.
    /// </summary>
    static RectTransform DialogRoot(string name, out Transform panel, out Label title, out Label description, out Transform row)
    {
        var root = UiParts.ScreenCanvas(name, DialogSortOrder);
        var sheet = root.GameObject.AddComponent<Image>();
        sheet.Color = Color.Black.WithAlpha(0.55f);
        var paper = UiParts.Panel("Main", root.Transform, Vector2.Zero, new Vector2(820, 440));
        panel = paper.Transform;
        title = UiParts.Text("Title", panel, "", 40, new Vector2(0, 160), new Vector2(760, 60));
        description = UiParts.Text("Description", panel, "", 26, new Vector2(0, 35), new Vector2(760, 190));
        // Long descriptions break into lines within 760 instead of running off the paper.
        description.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var buttons = UiParts.Rect("ButtonContent", panel, new Vector2(0, -150), new Vector2(760, 80));
        var grid = buttons.GameObject.AddComponent<CellGrid>();
        // One column per button: 3 * 230 + 2 * 20 = 730 fits the row's 760. A higher
        // DialogButtonCount needs narrower cells, or the row grows wider than the paper.
        grid.Columns = DialogButtonCount;
        grid.CellSize = new Vector2(230, 72);
        grid.Spacing = new Vector2(20, 0);
        grid.TopPadding = 4;
        row = buttons.Transform;
        return root;
    }

    /// <summary>
    /// Adds the fixed number of blank buttons to the row. Each one passes its own transform to the
    /// callback when pressed.
    /// </summary>
    static void FillButtonRow(Transform row, Action<Transform> pressed)
    {
        for (int i = 0; i < DialogButtonCount; i++)
        {
            // The handler needs the button's transform, but is written before the button exists.
            // It captures this variable, which is filled right after creation and before any
            // press. Being declared inside the loop, it is separate for each button.
            Transform? self = null;
            var button = UiParts.PushButton("Button" + i, row, "", Vector2.Zero, new Vector2(230, 72), () => pressed(self!), 28);
            self = button.Transform;
        }
    }

    /// <summary>The guide's message window near the top of the screen, with the invisible wall that waits for a tap.</summary>
    public static MessageManager BuildMessageWindow()
    {
        var root = UiParts.ScreenCanvas("MessageManager", MessageSortOrder);
        var manager = root.GameObject.AddComponent<MessageManager>();
        var holder = UiParts.Fill("Holder", root.Transform);

        // Made before the window, so it lies behind it. Its image covers the whole screen with
        // alpha 0: nothing is seen, but there is still a graphic for a tap to hit.
        var wall = UiParts.Fill("TransparentWall", holder.Transform);
        var wallImage = wall.GameObject.AddComponent<Image>();
        wallImage.Color = Color.Black.WithAlpha(0f);

        var window = UiParts.Rect("Window", holder.Transform, new Vector2(0, 165), new Vector2(960, 190));
        var paper = window.GameObject.AddComponent<Image>();
        paper.Sprite = Resources.Load<Engine.Graphics.Sprite>("ui/message_window");
        paper.Type = ImageType.Sliced;
        manager._Portrait = UiParts.Picture("Portrait", window.Transform, "guide_normal", new Vector2(-390, 0), new Vector2(140, 140));
        // Stores each face under the name a message line uses, so "happy" leads to ui/guide_happy.
        // A new face needs an entry in GuideFaces and a picture named to match.
        foreach (string face in GuideFaces) manager.Faces[face] = Resources.Load<Engine.Graphics.Sprite>("ui/guide_" + face);
        var text = UiParts.Text("Message", window.Transform, "", 28, new Vector2(80, 0), new Vector2(760, 160), TextAnchor.MiddleLeft, Color.White);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var marker = UiParts.Picture("Wait", window.Transform, "message_marker_0", new Vector2(440, -62), new Vector2(30, 30));
        var blink = marker.GameObject.AddComponent<BlinkMarker>();
        // The first frame is the sprite the marker was created with, so blinking starts from the
        // picture already shown.
        blink.First = marker.Sprite;
        blink.Second = Resources.Load<Engine.Graphics.Sprite>("ui/message_marker_1");

        manager._Window = window.GameObject;
        manager._Message = text;
        manager._TransparentWall = wall.GameObject;
        manager._Wait = marker.GameObject;
        // Window, wall and marker are switched off one by one, not through their holder, so each
        // can be shown separately: a message can be up without the wall that blocks taps. The
        // manager's own object stays active.
        window.GameObject.SetActive(false);
        wall.GameObject.SetActive(false);
        marker.GameObject.SetActive(false);
        return manager;
    }

    /// <summary>The waiting notice over everything but the fade.</summary>
    public static OverlayText BuildOverlay()
    {
        var root = UiParts.ScreenCanvas("OverlayText", OverlaySortOrder);
        var sheet = root.GameObject.AddComponent<Image>();
        sheet.Color = Color.Black.WithAlpha(0.6f);
        var overlay = root.GameObject.AddComponent<OverlayText>();
        overlay.Text = UiParts.Text("Text", root.Transform, "", 44, Vector2.Zero, new Vector2(1000, 80), color: Color.White);
        // Only the canvas is off, so the component stays active and can show the notice later.
        root.GameObject.GetComponent<Canvas>()!.Enabled = false;
        return overlay;
    }
}
