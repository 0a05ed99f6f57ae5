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

    /// <summary>
    /// Puts the ten controls under a pad object that fills the canvas rectangle, then the pad itself (made after
    /// its controls, so each has taken its designed place before the pad applies the player's layout).
    /// </summary>
    public static GamePad Build(RectTransform parent)
    {
        var root = RectTransform.Create("GamePad", parent);
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        var group = root.GameObject.AddComponent<CanvasGroup>();
        // The editor's backdrop lies under the controls: the pad's first child.
        var backdrop = RectTransform.Create("GamePadBackground", root);
        backdrop.AnchorMin = Vector2.Zero;
        backdrop.AnchorMax = Vector2.One;
        backdrop.SizeDelta = Vector2.Zero;
        backdrop.GameObject.AddComponent<Image>().Color = new Color(0.05f, 0.05f, 0.1f, 0.55f);
        backdrop.GameObject.SetActive(false);

        var controls = new List<MyTouchObject>(Buttons.Length);
        foreach (var (touchName, keyName, picture, anchor, offset) in Buttons)
        {
            var rect = RectTransform.Create(touchName, root);
            rect.AnchorMin = anchor;
            rect.AnchorMax = anchor;
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = new Vector2(ButtonSize, ButtonSize);
            rect.AnchoredPosition = offset;
            controls.Add(Button(rect, touchName, keyName, picture));
        }

        var pad = root.GameObject.AddComponent<GamePad>();
        pad._Group = group;
        pad._Buttons.AddRange(controls);
        pad.Left = Find(controls, TouchName.Left);
        pad.Right = Find(controls, TouchName.Right);
        pad.Down = Find(controls, TouchName.Down);
        pad.Jump = Find(controls, TouchName.Jump);
        pad.Attack = Find(controls, TouchName.Attack);
        pad.Bomb = Find(controls, TouchName.Bomb);
        pad.Familiar = Find(controls, TouchName.SP);
        pad.Menu = Find(controls, TouchName.Menu);
        pad.Retry = Find(controls, TouchName.Retry);
        pad.Home = Find(controls, TouchName.Home);
        return pad;
    }

    /// <summary>Makes <paramref name="rect"/> a pad button drawn with ui/pad_{picture}_up and _down, see-through until pressed.</summary>
    public static MyTouchButton Button(RectTransform rect, string touchName, string keyName, string picture)
    {
        var image = rect.GameObject.AddComponent<Image>();
        var up = Picture("ui/pad_" + picture + "_up");
        var down = Picture("ui/pad_" + picture + "_down") ?? up;
        image.Sprite = up;
        var button = rect.GameObject.AddComponent<MyTouchButton>();
        button.upImage = up;
        button.downImage = down;
        button.upColor = new Color(1f, 1f, 1f, Opacity);
        button.downColor = Color.White;
        button.SetColor(button.upColor);
        button.TouchName = touchName;
        button.KeyAxesName = keyName;
        return button;
    }

    static Sprite? Picture(string path) =>
        Resources.Load<Texture>(path) is { } texture ? Sprite.Whole(texture, new Vector2(0.5f, 0.5f), 1f) : null;

    static MyTouchButton? Find(List<MyTouchObject> controls, string touchName)
    {
        foreach (var c in controls)
            if (c.TouchName == touchName) return c as MyTouchButton;
        return null;
    }

    /// <summary>The name the editor shows for a control.</summary>
    public static string Caption(string touchName) => touchName switch
    {
        TouchName.Left => Texts.Get("pad.left"),
        TouchName.Right => Texts.Get("pad.right"),
        TouchName.Down => Texts.Get("pad.down"),
        TouchName.Jump => Texts.Get("pad.jump"),
        TouchName.Attack => Texts.Get("pad.attack"),
        TouchName.Bomb => Texts.Get("pad.bomb"),
        TouchName.SP => Texts.Get("pad.sp"),
        TouchName.Menu => Texts.Get("pad.menu"),
        TouchName.Retry => Texts.Get("pad.retry"),
        TouchName.Home => Texts.Get("pad.home"),
        _ => touchName,
    };
}
