/*
 * Builds the screens that open over play: the in-play menu, the view settings, the sound settings
 * and the advert break. Each builder makes a canvas of its own, adds the component that runs the
 * screen, wires the buttons to that component's methods and returns it with its references filled
 * in. The canvases take rising sort orders from SettingsSortOrder (120, 121, 122, 123), so a
 * screen opened from the menu lies over it. Unlike the result and menu windows, these buttons call
 * code directly and no flow file is loaded.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Resources;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

public static partial class ScreensBuilder
{
    public static readonly TextKey InPlayMenuCaption = Texts.Key("settings.menu");
    public static readonly TextKey ButtonConfigCaption = Texts.Key("settings.button_config");
    public static readonly TextKey ViewConfigCaption = Texts.Key("settings.view_config");
    public static readonly TextKey SoundConfigCaption = Texts.Key("settings.sound");
    public static readonly TextKey ResumeCaption = Texts.Key("settings.resume");
    public static readonly TextKey ResetCaption = Texts.Key("settings.reset");
    public static readonly TextKey MasterCaption = Texts.Key("settings.master");
    public static readonly TextKey BgmCaption = Texts.Key("settings.bgm");
    public static readonly TextKey SeCaption = Texts.Key("settings.se");
    public static readonly TextKey AdvertBreakCaption = Texts.Key("settings.advert_break");
    public static readonly TextKey AdvertBreakNext = Texts.Key("settings.advert_break_next");
    public static readonly TextKey LanguageCaption = Texts.Key("settings.language");
    /// <summary>
    /// Plus and minus serve both the zoom buttons of the view settings and the volume steps of the
    /// sound settings.
    /// </summary>
    public static readonly TextKey PlusCaption = Texts.Key("common.plus");
    public static readonly TextKey MinusCaption = Texts.Key("common.minus");

    /// <summary>The settings screens sit over the play and its windows, under the dialogs.</summary>
    public const int SettingsSortOrder = 120;

    /// <summary>The in-play menu: back to the game, the pad layout, the view, the sound, the controls, the language and the ghost.</summary>
    public static Config BuildInPlayMenu()
    {
        var root = UiParts.ScreenCanvas("Config", SettingsSortOrder);
        var config = root.GameObject.AddComponent<Config>();
        // The Config component sits on the root and everything visible sits under this child, so
        // the menu can be switched off without switching off the component that has to open it
        // again.
        var window = UiParts.Fill("Window", root.Transform);
        UiParts.Backdrop(window.Transform, 0.5f);
        // Short enough that the HUD's clock above it stays readable while the menu is open.
        var panel = UiParts.Panel("Main", window.Transform, Vector2.Zero, new Vector2(520, 560));
        var t = panel.Transform;
        UiParts.Text("Caption", t, InPlayMenuCaption, 40, new Vector2(0, 225), new Vector2(440, 56));
        // The seven buttons run from y 165 down to -219 in steps of 64; at 56 high that leaves 8
        // units between them. Another button needs a taller panel or a smaller step.
        var size = new Vector2(400, 56);
        // Resume and Close both call OnClose: this one takes the first focus, the other answers
        // the cancel key.
        UiParts.PushButton("Resume", t, ResumeCaption, new Vector2(0, 165), size, config.OnClose).IsDefaultFocus = true;
        UiParts.PushButton("ButtonConfig", t, ButtonConfigCaption, new Vector2(0, 101), size, config.OnButtonConfig);
        UiParts.PushButton("ViewConfig", t, ViewConfigCaption, new Vector2(0, 37), size, config.OnGameViewConfig);
        UiParts.PushButton("SoundConfig", t, SoundConfigCaption, new Vector2(0, -27), size, config.OnSoundConfig);
        // The controls screen is looked up at the click, not now, so it may be built after this
        // menu; while there is no instance the click does nothing.
        UiParts.PushButton("Controls", t, ControlsCaption, new Vector2(0, -91), size, () => ControlsScreen.Instance?.Show());
        UiParts.PushButton("Language", t, LanguageCaption, new Vector2(0, -155), size, PlayerLanguage.Next);
        // The button's handler needs the switch, but the switch can only be added to a finished
        // button. The lambda captures the variable and not its present null, so once it is
        // assigned below, clicks reach the switch.
        GhostSwitch? ghostSwitch = null;
        var ghost = UiParts.PushButton("Ghost", t, GhostSwitch.OnCaption, new Vector2(0, -219), size, () => ghostSwitch?.OnClick());
        ghostSwitch = ghost.GameObject.AddComponent<GhostSwitch>();
        // PushButton returns only the button, so its label is fetched from the children for the
        // switch to write on.
        ghostSwitch.Caption = ghost.GetComponentInChildren<Label>();
        // Escape both opens and closes the menu; the menu keeps the key of the frame it opened from closing it.
        var close = UiParts.PushButton("Close", t, "×", new Vector2(215, 238), new Vector2(70, 56), config.OnClose);
        close.IsCancel = true;
        config.Window = window.GameObject;
        return config;
    }

    /// <summary>The view settings: six press-and-hold step buttons, a reset and a close button.</summary>
    public static ViewConfig BuildViewConfig(Transform gameView)
    {
        var root = UiParts.ScreenCanvas("ViewConfig", SettingsSortOrder + 1);
        var view = root.GameObject.AddComponent<ViewConfig>();
        // The transform being adjusted comes from the caller, because it belongs to the play scene
        // and not to this canvas.
        view.GameView = gameView;
        // No backdrop: the player watches the view move while setting it.
        var window = UiParts.Fill("Window", root.Transform);
        // A low, wide strip well below the middle keeps the centre of the view free while it is
        // being adjusted.
        var panel = UiParts.Panel("Main", window.Transform, new Vector2(0, -250), new Vector2(1180, 190));
        var t = panel.Transform;
        UiParts.Text("Caption", t, ViewConfigCaption, 34, new Vector2(-430, 50), new Vector2(280, 50));
        var step = new Vector2(96, 72);
        // Each step button has two ways in: a press goes to its own method with the event data,
        // and the button's plain handler goes to OnKeyStep with a number. The numbers 0 to 5 stand
        // for zoom in, zoom out, up, down, right and left, and must stay in step with what
        // ViewConfig.OnKeyStep expects.
        Step(t, "ZoomIn", PlusCaption, new Vector2(-400, -30), step, view.OnZoomIn, () => view.OnKeyStep(0)).IsDefaultFocus = true;
        Step(t, "ZoomOut", MinusCaption, new Vector2(-290, -30), step, view.OnZoomOut, () => view.OnKeyStep(1));
        Step(t, "MoveUp", Texts.Key("common.up"), new Vector2(-60, 28), step, view.OnMoveUp, () => view.OnKeyStep(2));
        Step(t, "MoveDown", Texts.Key("common.down"), new Vector2(-60, -50), step, view.OnMoveDown, () => view.OnKeyStep(3));
        Step(t, "MoveRight", Texts.Key("common.right"), new Vector2(50, -10), step, view.OnMoveRight, () => view.OnKeyStep(4));
        // The four move buttons form a cross around x -60, with left and right 110 units to each
        // side; right is made before left, matching the numbers 4 and 5.
        Step(t, "MoveLeft", Texts.Key("common.left"), new Vector2(-170, -10), step, view.OnMoveLeft, () => view.OnKeyStep(5));
        UiParts.PushButton("Init", t, ResetCaption, new Vector2(250, -10), new Vector2(180, 70), view.OnInit);
        UiParts.PushButton("Close", t, CloseCaption, new Vector2(460, -10), new Vector2(180, 70), view.Hide).IsCancel = true;
        view.Window = window.GameObject;
        return view;
    }

    /// <summary>
    /// Makes a button with two handlers: onKey becomes the ordinary handler given to PushButton,
    /// while onPress is added to the press event and receives its data, which a press-and-hold
    /// needs and a plain click does not carry.
    /// </summary>
    static MyButton Step(Transform parent, string name, TextKey caption, Vector2 position, Vector2 size,
        Action<PressEventData> onPress, Action onKey)
    {
        var button = UiParts.PushButton(name, parent, caption, position, size, onKey, 40);
        button._PressEvent.AddListener(onPress);
        return button;
    }

    /// <summary>The sound settings: three sliders (decibels, -80 to 0) with their percentages and minus and plus steps.</summary>
    public static SoundConfig BuildSoundConfig()
    {
        var root = UiParts.ScreenCanvas("SoundConfig", SettingsSortOrder + 2);
        // The dark sheet is the window object's own picture: the panel stays its first child, the part that pops.
        var sheet = root.GameObject.AddComponent<Image>();
        sheet.Color = Color.Black.WithAlpha(0.45f);
        var panel = UiParts.Panel("Main", root.Transform, Vector2.Zero, new Vector2(860, 470));
        var t = panel.Transform;
        UiParts.Text("Caption", t, SoundConfigCaption, 40, new Vector2(0, 180), new Vector2(500, 60));
        // The order of the rows fixes the index of each slider and text, which the assignments
        // after the loop rely on: 0 is master, 1 is BGM, 2 is SE. The name also prefixes the
        // objects of a row, so "BGM" gives BGMCaption, BGM, BGMText, BGMMinus and BGMPlus.
        var rows = new (string Name, TextKey Caption, float Y)[] { ("Master", MasterCaption, 85), ("BGM", BgmCaption, -5), ("SE", SeCaption, -95) };
        // Both arrays need a place for every row; a fourth row without a larger size would fail
        // with an index out of range.
        var sliders = new Slider[3];
        var texts = new Label[3];
        for (int i = 0; i < rows.Length; i++)
        {
            var (name, caption, y) = rows[i];
            UiParts.Text(name + "Caption", t, caption, 30, new Vector2(-330, y), new Vector2(140, 50), TextAnchor.MiddleLeft);
            sliders[i] = VolumeSlider(name, t, new Vector2(-20, y));
            texts[i] = UiParts.Text(name + "Text", t, "0", 30, new Vector2(255, y), new Vector2(80, 50), TextAnchor.MiddleRight);
            // A fresh local for each pass, because the lambdas below keep it. Had they used
            // sliders[i], they would read i at the click, when the loop has left it at 3, past the
            // end of the array.
            var slider = sliders[i];
            // Minus and plus move the slider by the same KeyStep with opposite signs, through a
            // static method, so they can be wired before the SoundConfig component exists.
            UiParts.PushButton(name + "Minus", t, MinusCaption, new Vector2(-200, y), new Vector2(56, 56), () => SoundConfig.Step(slider, -SoundConfig.KeyStep), 30);
            UiParts.PushButton(name + "Plus", t, PlusCaption, new Vector2(330, y), new Vector2(56, 56), () => SoundConfig.Step(slider, SoundConfig.KeyStep), 30);
        }
        // Added only after the loop, when all the sliders and texts it is to hold have been made.
        var sound = root.GameObject.AddComponent<SoundConfig>();
        sound.Master = sliders[0]; sound.BGM = sliders[1]; sound.SE = sliders[2];
        sound.MasterText = texts[0]; sound.BGMText = texts[1]; sound.SEText = texts[2];
        // The window's listeners are added as it wakes, after the sliders are given.
        sound.RebindSliders();
        UiParts.PushButton("Close", t, CloseCaption, new Vector2(0, -180), new Vector2(240, 64), sound.Hide).IsCancel = true;
        return sound;
    }

    /// <summary>
    /// Assembles a slider from three layers: a background on the slider's own object, a fill and a
    /// handle, each of the last two inside an area that stretches over the whole slider. The value
    /// is not set here, only the range.
    /// </summary>
    static Slider VolumeSlider(string name, Transform parent, Vector2 position)
    {
        var rt = UiParts.Rect(name, parent, position, new Vector2(300, 40));
        var back = rt.GameObject.AddComponent<Image>();
        back.Sprite = Resources.Load<Sprite>("ui/slider_background");
        back.Type = ImageType.Sliced;
        var fillArea = UiParts.Rect("FillArea", rt.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Anchored to the left edge over the full height and given no width, so the bar starts
        // empty; the slider receives it as FillRect.
        var fill = UiParts.Rect("Fill", fillArea.Transform, Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Sprite = Resources.Load<Sprite>("ui/slider_fill");
        fillImage.Type = ImageType.Sliced;
        // Fill and handle let the pointer through, so a press on them lands on the background,
        // which is on the same object as the Slider.
        fillImage.RaycastTarget = false;
        var handleArea = UiParts.Rect("HandleArea", rt.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // The anchors span the full height, so the 16 comes on top of it: on a slider 40 high the
        // handle is 56 high, as tall as the step buttons beside it.
        var handle = UiParts.Rect("Handle", handleArea.Transform, Vector2.Zero, new Vector2(0, 1), Vector2.Zero, new Vector2(40, 16));
        var handleImage = handle.GameObject.AddComponent<Image>();
        handleImage.Sprite = Resources.Load<Sprite>("ui/slider_handle");
        handleImage.RaycastTarget = false;
        var slider = rt.GameObject.AddComponent<Slider>();
        // The slider works in decibels from end to end, so its value needs no scaling to become a
        // volume level; percentages are only for the text.
        slider.MinValue = SoundConfig.MinDecibels;
        slider.MaxValue = SoundConfig.MaxDecibels;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = back;
        return slider;
    }

    /// <summary>The advert break: the loaded banner's place in the middle, a caption, and a close button that comes after a moment.</summary>
    public static Banner BuildAdvertBreak()
    {
        var root = UiParts.ScreenCanvas("Banner", SettingsSortOrder + 3);
        var screen = UiParts.Fill("Screen", root.Transform);
        var sheet = screen.GameObject.AddComponent<Image>();
        sheet.Color = new Color(0.08f, 0.07f, 0.12f, 0.92f);
        var t = screen.Transform;
        // The banner sits at the top of the screen, drawn by the network over this sheet; the texts keep below it.
        UiParts.Text("Caption", t, AdvertBreakCaption, 34, new Vector2(0, 150), new Vector2(600, 50), TextAnchor.MiddleCenter, Color.White);
        UiParts.Text("Next", t, AdvertBreakNext, 28, new Vector2(0, 80), new Vector2(900, 44), TextAnchor.MiddleCenter, Color.White);
        // Where a banner sits when none is drawn by the network: a placeholder, hidden at start.
        var sample = UiParts.Picture("SampleBanner", t, "ad_rectangle", new Vector2(0, 235), new Vector2(300, 250));
        sample.GameObject.AddComponent<MediumRectangleBanner>();
        // The Banner component is added further down, so the handler asks for the live one at the
        // click and does nothing if there is none.
        var close = UiParts.PushButton("Close", t, CloseCaption, new Vector2(0, -250), new Vector2(260, 72), () => Banner.Live?.OnClose());
        close.IsCancel = true;
        close.IsDefaultFocus = true;
        var banner = root.GameObject.AddComponent<Banner>();
        banner.SampleBanner = sample.GameObject;
        // The close button's appearance is left to a timeline, played from the root object, which
        // is what makes the button come after a moment.
        var timeline = new TimelineAsset { Name = "AdvertBreak" };
        Show(timeline, close.GameObject, 1.0, 3600);
        banner.TimelinePlayer = Player(root.GameObject, timeline);
        // Only the canvas is switched off. The object stays active, so the Banner and its timeline
        // player are still there when the screen is to be shown. The canvas must exist at this
        // point, as the null check is waived.
        root.GameObject.GetComponent<Canvas>()!.Enabled = false;
        return banner;
    }
}
