using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Resources;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// The field's controls on their canvas: the whole screen is the "Axis" area (swipe, touch-to-walk, the floating
/// pads), the analogue pad "Pad" and the eight-way pad "8Pad" sit bottom left, and the round buttons "Search",
/// "Sword", "Item", "Hint", "Run" and "Menu" bottom right, each mirroring a named input of "input.json".
/// Over them the dialog and the message line.
/// </summary>
public static class FieldUi
{
    public static readonly Vector2 PadCentre = new(190, 190);
    public const float PadSize = 240f;

    public static Canvas Build()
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

        var pad = Area("Pad", root, PadCentre, PadSize, "field_pad", InputAxis.PadName);
        var knob = UiParts.Picture("Knob", pad.Transform, "field_knob", Vector2.Zero, new Vector2(100, 100));
        knob.RaycastTarget = false;

        var eight = Area("8Pad", root, PadCentre, PadSize, "field_pad8", InputAxis.EightPadName);
        var pieces = new Image[8];
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f * MathF.PI / 180f;
            var piece = UiParts.Picture("Piece" + i, eight.Transform, "field_piece", new Vector2(MathF.Cos(a), MathF.Sin(a)) * 80f, new Vector2(56, 56));
            piece.Transform.LocalRotation = i * 45f;
            piece.RaycastTarget = false;
            pieces[i] = piece;
        }

        foreach (var (touchName, input, picture, offset) in FieldInputs.Buttons)
        {
            var rect = UiParts.Rect(touchName, root.Transform, new Vector2(1, offset.Y > 600 ? 1 : 0), new Vector2(1, offset.Y > 600 ? 1 : 0),
                offset.Y > 600 ? new Vector2(offset.X, offset.Y - 720) : offset, new Vector2(100, 100));
            var image = rect.GameObject.AddComponent<Image>();
            image.Color = new Color(1f, 1f, 1f, TouchPad.Opacity);
            var texture = Resources.Load<Texture>("ui/pad_" + picture + "_up");
            if (texture is not null) image.Sprite = Sprite.Whole(texture, new Vector2(0.5f, 0.5f), 1f);
            var area = rect.GameObject.AddComponent<MyTouchObject>();
            area.TouchName = touchName;
            area.KeyAxesName = input;
        }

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
        FieldDialogView.Build(root.Transform);
        return canvas;
    }

    static RectTransform Area(string name, RectTransform parent, Vector2 centre, float size, string picture, string touchName)
    {
        var rect = UiParts.Rect(name, parent.Transform, Vector2.Zero, Vector2.Zero, centre, new Vector2(size, size));
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>("ui/" + picture);
        image.Color = new Color(1, 1, 1, 0.8f);
        rect.GameObject.AddComponent<MyTouchObject>().TouchName = touchName;
        rect.GameObject.SetActive(false);
        return rect;
    }
}
