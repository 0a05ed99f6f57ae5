using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Resources;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>
/// Small makers for the pieces the screens are built from. Positions are canvas units (1280 x 720 reference)
/// from the middle of the parent, y up, unless an anchor says otherwise.
/// </summary>
static class UiParts
{
    public static readonly Vector2 Middle = new(0.5f);
    public static readonly Color Ink = new(0.16f, 0.12f, 0.1f);
    public static readonly Color Gold = Color.FromHex("#FFD23C");
    /// <summary>A caption that must stand out on the light window paper.</summary>
    public static readonly Color Cheer = Color.FromHex("#E0452B");

    /// <summary>An object with a rectangle of a fixed size under <paramref name="parent"/>, placed by its middle.</summary>
    public static RectTransform Rect(string name, Transform? parent, Vector2 position, Vector2 size) =>
        Rect(name, parent, Middle, Middle, position, size);

    public static RectTransform Rect(string name, Transform? parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>An object whose rectangle fills its parent's.</summary>
    public static RectTransform Fill(string name, Transform? parent) => Rect(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    public static Label Text(string name, Transform parent, string text, int fontSize, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = Rect(name, parent, position, size).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.Color = color ?? Ink;
        // Texts tell; they should not swallow the presses meant for what lies under them.
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A label that shows a table entry and follows the player's language.</summary>
    public static Label Text(string name, Transform parent, TextKey text, int fontSize, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null) =>
        KeyedText.Attach(Text(name, parent, text.Text, fontSize, position, size, alignment, color), text.Name);

    /// <summary>A typed-in label (see below) that shows a table entry and follows the player's language.</summary>
    public static Label TypedText(string name, Transform parent, TextKey text, int fontSize, Vector2 position, Vector2 size,
        float charactersPerSecond, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null) =>
        KeyedText.Attach(TypedText(name, parent, text.Text, fontSize, position, size, charactersPerSecond, alignment, color), text.Name);

    /// <summary>A label that types itself in when asked (the result window's time and caption).</summary>
    public static Label TypedText(string name, Transform parent, string text, int fontSize, Vector2 position, Vector2 size,
        float charactersPerSecond, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = Text(name, parent, text, fontSize, position, size, alignment, color);
        label.GameObject.AddComponent<AnimatedLabel>().CharactersPerSecond = charactersPerSecond;
        return label;
    }

    /// <summary>A picture from content/ui; a nine-sliced frame when <paramref name="sliced"/>.</summary>
    public static Image Picture(string name, Transform parent, string picture, Vector2 position, Vector2 size, bool sliced = false)
    {
        var image = Rect(name, parent, position, size).GameObject.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>("ui/" + picture);
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A see-through dark sheet over the whole screen that takes every touch meant for the play below.</summary>
    public static Image Backdrop(Transform parent, float alpha)
    {
        var image = Fill("Backdrop", parent).GameObject.AddComponent<Image>();
        image.Color = Color.Black.WithAlpha(alpha);
        return image;
    }

    /// <summary>
    /// A framed push button with a caption; <paramref name="onClick"/> runs on a click (the finger lifted
    /// without straying, or <c>Submit</c> while the keyboard focus is on it).
    /// </summary>
    public static MyButton PushButton(string name, Transform? parent, string caption, Vector2 position, Vector2 size, Action onClick, int fontSize = 30)
    {
        var rt = Rect(name, parent, position, size);
        var frame = rt.GameObject.AddComponent<Image>();
        frame.Sprite = Resources.Load<Sprite>("ui/button_up");
        frame.Type = ImageType.Sliced;
        var button = rt.GameObject.AddComponent<MyButton>();
        button.TargetGraphic = frame;
        button.OnClick.AddListener(onClick);
        Text("Caption", rt.Transform, caption, fontSize, Vector2.Zero, size);
        return button;
    }

    /// <summary>A push button whose caption is a table entry that follows the player's language.</summary>
    public static MyButton PushButton(string name, Transform? parent, TextKey caption, Vector2 position, Vector2 size, Action onClick, int fontSize = 30)
    {
        var button = PushButton(name, parent, caption.Text, position, size, onClick, fontSize);
        KeyedText.Attach(button.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!, caption.Name);
        return button;
    }

    /// <summary>A canvas of its own at the top of the hierarchy, drawn in <paramref name="sortOrder"/>, filling the screen.</summary>
    public static RectTransform ScreenCanvas(string name, int sortOrder)
    {
        var root = Fill(name, null);
        var canvas = root.GameObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        AddScaler(root.GameObject);
        return root;
    }

    /// <summary>A picture from anywhere in the content, by its resource path.</summary>
    public static Image PictureAt(string name, Transform parent, string path, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var image = Rect(name, parent, anchorMin, anchorMax, position, size).GameObject.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>(path);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A framed panel (the window paper) that pops in and out: it carries a canvas group.</summary>
    public static RectTransform Panel(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var panel = Rect(name, parent, position, size);
        panel.GameObject.AddComponent<CanvasGroup>();
        var frame = panel.GameObject.AddComponent<Image>();
        frame.Sprite = Resources.Load<Sprite>("ui/window");
        frame.Type = ImageType.Sliced;
        return panel;
    }

    /// <summary>
    /// A window that pops in and out: a framed panel with a canvas group, under a screen-filling holder whose
    /// own canvas sorts it above the play. Returns the holder; <paramref name="panel"/> is the part that grows.
    /// </summary>
    public static RectTransform Window(string name, Transform? parent, int sortOrder, Vector2 size, out RectTransform panel)
    {
        var holder = Fill(name, parent);
        var canvas = holder.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = sortOrder;
        if (parent is null) AddScaler(holder.GameObject);
        Backdrop(holder.Transform, 0.45f);
        panel = Rect("Main", holder.Transform, Vector2.Zero, size);
        panel.GameObject.AddComponent<CanvasGroup>();
        var frame = panel.GameObject.AddComponent<Image>();
        frame.Sprite = Resources.Load<Sprite>("ui/window");
        frame.Type = ImageType.Sliced;
        return holder;
    }

    /// <summary>The game's scaler for a canvas of its own: laid out at 1280 x 720, following width and height evenly.</summary>
    public static CanvasScaler AddScaler(GameObject canvasObject)
    {
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;
        return scaler;
    }

    /// <summary>
    /// A list that scrolls up and down: a masked viewport of <paramref name="size"/> holding a grid of cells that
    /// grows with what it holds (the content's top sits at the viewport's top). Returns the scroll and the grid.
    /// </summary>
    public static (ScrollRect Scroll, CellGrid Grid) ScrollingGrid(string name, Transform parent, Vector2 position, Vector2 size,
        int columns, Vector2 cellSize, Vector2 spacing, float topPadding)
    {
        var view = Rect(name, parent, position, size);
        // Nearly clear, but a picture, so the whole viewport takes drags.
        view.GameObject.AddComponent<Image>().Color = Color.White.WithAlpha(0.01f);
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = Rect(name + "Content", view.Transform, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, size.Y));
        content.Pivot = new Vector2(0.5f, 1f);
        var grid = content.GameObject.AddComponent<CellGrid>();
        grid.Columns = columns;
        grid.CellSize = cellSize;
        grid.Spacing = spacing;
        grid.TopPadding = topPadding;
        grid.FitHeight = true;
        scroll.Content = content;
        scroll.Viewport = view;
        return (scroll, grid);
    }
}
