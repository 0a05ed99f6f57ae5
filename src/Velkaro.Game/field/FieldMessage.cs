using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>A line of text along the bottom of the field for a few seconds: what a sign says, what a hint tells.</summary>
public sealed class FieldMessage : SingletonComponent<FieldMessage>
{
    public Label? Line;
    public GameObject? Panel;
    float left;

    public string Text => Line?.Text ?? "";

    public static FieldMessage Build(Transform canvas)
    {
        var rt = UiParts.Rect("FieldMessage", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(900, 110));
        var frame = rt.GameObject.AddComponent<Image>();
        frame.Sprite = Velkaro.Engine.Resources.Resources.Load<Velkaro.Engine.Graphics.Sprite>("ui/message_window");
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        var m = rt.GameObject.AddComponent<FieldMessage>();
        m.Panel = rt.GameObject;
        // Light ink: the message window is the guide's dark one.
        m.Line = UiParts.Text("Line", rt.Transform, "", 30, Vector2.Zero, new Vector2(840, 90), color: Color.White);
        // A sign longer than the window (an English one, say) goes on to a second line.
        m.Line.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return m;
    }

    protected override void OnAwake() => left = 0;

    protected override void Start()
    {
        if (left <= 0) Show(false);
    }

    void Show(bool shown)
    {
        if (Line is not null) Line.Enabled = shown;
        if (Panel?.GetComponent<Image>() is { } frame) frame.Enabled = shown;
    }

    /// <summary>Shows a line for a while: a key of the text tables (a room file's sign), or words as they are.</summary>
    public void Say(string text, float seconds = 3.5f)
    {
        text = Texts.Resolve(text);
        if (Line is not null) Line.Text = text;
        Show(true);
        left = seconds;
        PlayEvents.Record("message", text);
    }

    protected override void Update()
    {
        if (left <= 0) return;
        left -= Time.DeltaTime;
        if (left > 0) return;
        Show(false);
    }
}

