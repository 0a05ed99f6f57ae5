/*
 * Builds the window that edits the touch pad's layout and links it to one pad in both directions:
 * the editor receives the pad's backdrop, and the pad receives the editor. Every button only
 * forwards to a ButtonConfigUi method, so the editing itself is done there. The three mode toggles
 * report a bool, while the keyboard row sends a direction or a grow/shrink flag. The pad must
 * already have its first child when BuildButtonConfig is called.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

public static partial class ScreensBuilder
{
    public static readonly TextKey BigCaption = Texts.Key("pad_editor.bigger");
    public static readonly TextKey SmallCaption = Texts.Key("pad_editor.smaller");
    public static readonly TextKey MoveCaption = Texts.Key("pad_editor.move");
    public static readonly TextKey EndCaption = Texts.Key("pad_editor.done");
    public static readonly TextKey KeyTargetCaption = Texts.Key("pad_editor.key_target");

    /// <summary>
    /// The pad's layout editor in the middle of the screen: the three mode toggles, reset and end, and a row for
    /// the keyboard (choose a control, move it, step its size). The backdrop is the pad's own first child.
    /// </summary>
    public static ButtonConfigUi BuildButtonConfig(GamePad pad)
    {
        // Four above the settings screens, yet below the controls screen, which sits at
        // SettingsSortOrder + 10.
        var root = UiParts.ScreenCanvas("ButtonConfigUi", SettingsSortOrder + 4);
        var editor = root.GameObject.AddComponent<ButtonConfigUi>();
        var window = UiParts.Panel("Window", root.Transform, Vector2.Zero, new Vector2(560, 330));
        var t = window.Transform;
        var size = new Vector2(150, 72);
        // The toggles are 150 wide and 170 apart, leaving gaps of 20. Each is stored in the editor
        // as well as wired to it, so the editor can reach the buttons as well as hear from them.
        editor.BigButton = Toggle(t, "Big", BigCaption, new Vector2(-170, 105), size, editor.OnButtonBig);
        editor.SmallButton = Toggle(t, "Small", SmallCaption, new Vector2(0, 105), size, editor.OnButtonSmall);
        editor.MoveButton = Toggle(t, "Move", MoveCaption, new Vector2(170, 105), size, editor.OnButtonMove);

        UiParts.Text("KeyCaption", t, KeyTargetCaption, 24, new Vector2(-190, 22), new Vector2(140, 40), TextAnchor.MiddleLeft);
        var small = new Vector2(56, 56);
        // The argument is a step through the controls, -1 for the previous and 1 for the next.
        // What happens at either end is up to OnKeySelect.
        UiParts.PushButton("KeyPrevious", t, "◀", new Vector2(-90, 22), small, () => editor.OnKeySelect(-1), 26);
        editor.KeyTargetText = UiParts.Text("KeyTarget", t, "", 26, new Vector2(10, 22), new Vector2(130, 40));
        UiParts.PushButton("KeyNext", t, "▶", new Vector2(110, 22), small, () => editor.OnKeySelect(1), 26);
        UiParts.PushButton("KeyBigger", t, PlusCaption, new Vector2(180, 22), small, () => editor.OnKeySize(true), 26);
        // The rightmost button of the row: its edge is at 240 + 28 = 268, inside the window's half
        // width of 280, so there is no room for another one here.
        UiParts.PushButton("KeySmaller", t, MinusCaption, new Vector2(240, 22), small, () => editor.OnKeySize(false), 26);
        // The four arrows send unit vectors with y pointing up, so up is +Y and down is -Y. They
        // give only a direction; the length of a step is not set here.
        UiParts.PushButton("KeyLeft", t, Texts.Key("common.left"), new Vector2(-150, -48), small, () => editor.OnKeyMove(-Vector2.UnitX), 26);
        UiParts.PushButton("KeyUp", t, Texts.Key("common.up"), new Vector2(-90, -48), small, () => editor.OnKeyMove(Vector2.UnitY), 26);
        UiParts.PushButton("KeyDown", t, Texts.Key("common.down"), new Vector2(-30, -48), small, () => editor.OnKeyMove(-Vector2.UnitY), 26);
        UiParts.PushButton("KeyRight", t, Texts.Key("common.right"), new Vector2(30, -48), small, () => editor.OnKeyMove(Vector2.UnitX), 26);

        UiParts.PushButton("Init", t, ResetCaption, new Vector2(-110, -122), new Vector2(200, 64), editor.OnButtonInit);
        var end = UiParts.PushButton("End", t, EndCaption, new Vector2(110, -122), new Vector2(200, 64), editor.OnButtonEnd);
        // Makes the end button the one that the cancel input stands for, so leaving by cancel goes
        // through OnButtonEnd too.
        end.IsCancel = true;
        editor._Window = window.GameObject;
        // Found by position, not by name: putting another child ahead of the backdrop would hand
        // the editor the wrong object.
        editor.GamePadBackground = pad.Transform.GetChild(0).GameObject;
        editor.ControlCaption = TouchPad.Caption;
        // The link back, which lets the pad reach its editor without searching for it.
        pad._ButtonConfigUi = editor;
        return editor;
    }

    /// <summary>
    /// Makes a toggle whose look has two parts, a sprite and a tint, and passes its new state to
    /// onSelect.
    /// </summary>
    static MyToggleButton Toggle(Transform parent, string name, TextKey caption, Vector2 position, Vector2 size, Action<bool> onSelect)
    {
        var rt = UiParts.Rect(name, parent, position, size);
        var image = rt.GameObject.AddComponent<Image>();
        var up = Velkaro.Engine.Resources.Resources.Load<Sprite>("ui/button_up");
        // Without a pressed picture both states use the raised one, and only the gold or white
        // tint tells them apart.
        var down = Velkaro.Engine.Resources.Resources.Load<Sprite>("ui/button_down") ?? up;
        image.Sprite = up;
        image.Type = ImageType.Sliced;
        var toggle = rt.GameObject.AddComponent<MyToggleButton>();
        toggle.UnselectSprite = up;
        toggle.SelectSprite = down;
        toggle.SelectColor = UiParts.Gold;
        toggle.UnselectColor = Color.White;
        toggle.OnSelect.AddListener(onSelect);
        UiParts.Text("Caption", rt.Transform, caption, 30, Vector2.Zero, size);
        return toggle;
    }
}
