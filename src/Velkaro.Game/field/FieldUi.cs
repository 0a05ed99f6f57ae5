using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Resources;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// The field's controls on their canvas: the whole screen is the "Axis" area (swipe, touch-to-walk, the floating
/// pads); over it the field's on-screen pad: the analogue pad "Pad" and the eight-way pad "8Pad" bottom left, and
/// the round buttons "Search", "Sword", "Item", "Hint", "Run" and "Menu" bottom right, each mirroring a named
/// input of "input.json". The player lays the pad out in the layout editor (the Menu button); the field's layout
/// is its own (<see cref="PadConfigName"/>). Over them the message line.
/// </summary>
public static class FieldUi
{
    public static readonly Vector2 PadCentre = new(190, 190);
    public const float PadSize = 240f;
    /// <summary>The name the field pad's layout is stored under in the configuration.</summary>
    public const string PadConfigName = "FieldPad";

    public static Canvas Build(out GamePad gamePad)
    {
        var canvas = Canvas.Create("FieldCanvas");
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ActionTestScene.Reference;
        scaler.MatchWidthOrHeight = 1f;
        var root = canvas.RectTransform;

        var axisArea = UiParts.Fill("Axis", root.Transform);
        var clear = axisArea.GameObject.AddComponent<Image>();
        clear.Color = new Color(1, 1, 1, 0);
        axisArea.GameObject.AddComponent<MyTouchObject>().TouchName = InputAxis.AxisName;

        // The pad fills the screen over the axis area; its first child is the editor's backdrop.
        var padRoot = UiParts.Fill("GamePad", root.Transform);
        var group = padRoot.GameObject.AddComponent<CanvasGroup>();
        var backdrop = UiParts.Fill("GamePadBackground", padRoot.Transform);
        backdrop.GameObject.AddComponent<Image>().Color = new Color(0.05f, 0.05f, 0.1f, 0.55f);
        backdrop.GameObject.SetActive(false);
        var controls = new List<MyTouchObject>(8);

        // Made shown: each takes its designed place before the pad lays the player's layout over it; the axis
        // then shows only the pad of the chosen scheme.
        var pad = Area("Pad", padRoot, PadCentre, PadSize, "field_pad", InputAxis.PadName);
        var knob = UiParts.Picture("Knob", pad.Transform, "field_knob", Vector2.Zero, new Vector2(100, 100));
        knob.RaycastTarget = false;
        controls.Add(pad.GameObject.GetComponent<MyTouchObject>()!);

        var eight = Area("8Pad", padRoot, PadCentre, PadSize, "field_pad8", InputAxis.EightPadName);
        var pieces = new Image[8];
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f * MathF.PI / 180f;
            var piece = UiParts.Picture("Piece" + i, eight.Transform, "field_piece", new Vector2(MathF.Cos(a), MathF.Sin(a)) * 80f, new Vector2(56, 56));
            piece.Transform.LocalRotation = i * 45f;
            piece.RaycastTarget = false;
            pieces[i] = piece;
        }
        controls.Add(eight.GameObject.GetComponent<MyTouchObject>()!);

        foreach (var (touchName, input, picture, offset) in FieldInputs.Buttons)
        {
            bool top = offset.Y > 600;
            var corner = new Vector2(1, top ? 1 : 0);
            var rect = UiParts.Rect(touchName, padRoot.Transform, corner, corner, top ? new Vector2(offset.X, offset.Y - 720) : offset, new Vector2(100, 100));
            controls.Add(TouchPad.Button(rect, touchName, input, picture));
        }

        gamePad = padRoot.GameObject.AddComponent<GamePad>();
        gamePad.ConfigName = PadConfigName;
        gamePad._Group = group;
        gamePad._Buttons.AddRange(controls);
        gamePad.Axis = axisArea.GameObject.GetComponent<MyTouchObject>();
        gamePad.Menu = controls.Find(c => c.TouchName == FieldPlayer.MenuName) as MyTouchButton;

        var arrowRect = UiParts.Rect("SwipeArrow", root.Transform, new Vector2(0, 0), new Vector2(160, 48));
        arrowRect.Pivot = new Vector2(0f, 0.5f);
        var arrow = arrowRect.GameObject.AddComponent<Image>();
        arrow.Sprite = Resources.Load<Sprite>("ui/field_arrow");
        arrow.RaycastTarget = false;
        var axis = arrowRect.GameObject.AddComponent<InputAxis>();
        axis.Pad = pad.GameObject;
        axis.PadEight = eight.GameObject;
        axis.PadEightPiece = pieces;

        FieldMessage.Build(root.Transform);
        return canvas;
    }

    static RectTransform Area(string name, RectTransform parent, Vector2 centre, float size, string picture, string touchName)
    {
        var rect = UiParts.Rect(name, parent.Transform, Vector2.Zero, Vector2.Zero, centre, new Vector2(size, size));
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>("ui/" + picture);
        image.Color = new Color(1, 1, 1, 0.8f);
        rect.GameObject.AddComponent<MyTouchObject>().TouchName = touchName;
        return rect;
    }
}
