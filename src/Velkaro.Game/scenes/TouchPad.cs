using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Resources;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>
/// The ten play controls: pictures on the play canvas, each a touch button (a touch area with a pressed picture) writing its named record and mirroring
/// the named input the keyboard and game pad drive (bound in the content's "input.json").
/// </summary>
public static class TouchPad
{
    /// <summary>Record name, input-manager button, picture, anchor corner (0 or 1 per axis), offset from it in reference units.</summary>
    public static readonly (string TouchName, string KeyAxesName, string Picture, Vector2 Anchor, Vector2 Offset)[] Buttons =
    {
        (TouchName.Left, InputName.Left, "left", new(0, 0), new(70, 130)),
        (TouchName.Right, InputName.Right, "right", new(0, 0), new(190, 130)),
        (TouchName.Down, InputName.Down, "down", new(0, 0), new(130, 50)),
        (TouchName.Jump, InputName.Jump, "jump", new(1, 0), new(-70, 130)),
        (TouchName.Attack, InputName.Fire1, "attack", new(1, 0), new(-190, 90)),
        (TouchName.Bomb, InputName.Fire2, "bomb", new(1, 0), new(-190, 210)),
        (TouchName.SP, InputName.Fire3, "special", new(1, 0), new(-70, 250)),
        // Along the top right, clear of the HUD's bomb stock (top left) and time (top middle).
        (TouchName.Menu, InputName.Fire4, "menu", new(1, 1), new(-60, -60)),
        (TouchName.Retry, InputName.Retry, "retry", new(1, 1), new(-170, -60)),
        (TouchName.Home, InputName.Home, "home", new(1, 1), new(-280, -60)),
    };

    public const float ButtonSize = 100f;
    /// <summary>The controls lie over the stage; the stage shows through them.</summary>
    public const float Opacity = 0.7f;

    static Sprite? Picture(string path) =>
        Resources.Load<Texture>(path) is { } texture ? Sprite.Whole(texture, new Vector2(0.5f, 0.5f), 1f) : null;

    /// <summary>Puts the ten areas under a canvas rectangle.</summary>
    public static void Build(RectTransform parent)
    {
        foreach (var (touchName, keyName, picture, anchor, offset) in Buttons)
        {
            var rect = RectTransform.Create(touchName, parent);
            rect.AnchorMin = anchor;
            rect.AnchorMax = anchor;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = new Vector2(ButtonSize, ButtonSize);
            rect.AnchoredPosition = offset;
            var image = rect.GameObject.AddComponent<Image>();
            image.Color = new Color(1f, 1f, 1f, Opacity);
            var button = rect.GameObject.AddComponent<MyTouchButton>();
            button.upImage = Picture("ui/pad_" + picture + "_up");
            button.downImage = Picture("ui/pad_" + picture + "_down");
            button.upColor = new Color(1f, 1f, 1f, Opacity);
            button.downColor = Color.White;
            // The run and drop buttons follow a sliding finger, so sliding from left to right turns round at once.
            button.IsEnterMode = touchName is "Left" or "Right" or "Down";
            button.TouchName = touchName;
            button.KeyAxesName = keyName;
            if (button.upImage is not null) image.Sprite = button.upImage;
        }
    }
}
