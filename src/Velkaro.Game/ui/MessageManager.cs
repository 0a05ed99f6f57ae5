using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// The guide's message window: a queue of lines shown one tap at a time. While more lines wait, an invisible
/// wall over the whole screen takes every touch and the marker asks for a tap (a tap anywhere, or
/// <c>Submit</c>, shows the next line). The last line stays on screen with no wall, so the player can play while
/// reading it; <see cref="IsEnd"/> is then true. Every line shown is noted in the play journal.
/// <para>A line may name the guide's face and a voice before its text, as "[happy]..." or "[happy|Good]...":
/// the portrait shows that face (the normal one otherwise) and the voice (an entry of the effect list) plays as
/// the line appears. The tag is not shown.</para>
/// </summary>
public sealed class MessageManager : SingletonComponent<MessageManager>
{
    public GameObject? _Window;
    public Label? _Message;
    /// <summary>Takes every touch while a tap is awaited.</summary>
    public GameObject? _TransparentWall;
    /// <summary>The marker that asks for a tap; it shows while a tap is awaited.</summary>
    public GameObject? _Wait;
    public bool _IsTapWait;
    public readonly List<string> _MessageList = new();
    /// <summary>The guide's portrait and the faces it can show, by name ("normal" first).</summary>
    public Image? _Portrait;
    public readonly Dictionary<string, Velkaro.Engine.Graphics.Sprite?> Faces = new();
    public const string NormalFace = "normal";

    /// <summary>A tap is awaited: the wall and the marker are on.</summary>
    public bool IsTapWait
    {
        get => _IsTapWait;
        set
        {
            _IsTapWait = value;
            _TransparentWall?.SetActive(value);
            _Wait?.SetActive(value);
        }
    }

    /// <summary>No line is left to show: the last one is on screen, or nothing was shown.</summary>
    public bool IsEnd => _MessageList.Count == 0;

    /// <summary>The window is up.</summary>
    public bool IsShown => _Window is { } w && w.ActiveSelf;

    /// <summary>The line on screen (the last one shown, without its tag; kept after hiding).</summary>
    public string Line { get; private set; } = "";

    long shownFrame = -1;

    protected override void Start()
    {
        // The window may lie aside while editing; in play it sits at its place.
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalPosition = Vector3.Zero;
        if (!IsShown) Hide();
    }

    protected override void Update()
    {
        if (!_IsTapWait) return;
        // The press that showed the lines must not also skip the first of them.
        if (Time.FrameCount == shownFrame) return;
        var input = InputFrameSystem.Of(World.Current);
        if (input.GetButtonDown("Submit") || input.PointerUp) Tap();
    }

    public void Show(string[] message)
    {
        ArgumentNullException.ThrowIfNull(message);
        _MessageList.Clear();
        IsTapWait = true;
        _Window?.SetActive(true);
        _MessageList.AddRange(message);
        shownFrame = Time.FrameCount;
        Pop();
    }

    public void Pop()
    {
        if (_MessageList.Count > 0)
        {
            var line = MessageLine.Parse(_MessageList[0]);
            Line = line.Text;
            if (_Message is not null) _Message.Text = line.Text;
            if (_Portrait is not null && Faces.TryGetValue(line.Face ?? NormalFace, out var face) && face is not null) _Portrait.Sprite = face;
            if (line.Voice is not null) SoundManager.Live?.PlaySe(Velkaro.ActionGame.SEList.Live?.Find(line.Voice), 0, 0);
            _MessageList.RemoveAt(0);
            IsTapWait = true;
            PlayEvents.Record("message", line.Text);
        }
        if (_MessageList.Count == 0) IsTapWait = false;
    }

    public void Tap() => Pop();

    public void Hide()
    {
        _MessageList.Clear();
        IsTapWait = false;
        _Window?.SetActive(false);
    }
}

/// <summary>One line of the message window: its text, and the face and voice its tag names (null when none).</summary>
public readonly record struct MessageLine(string Text, string? Face, string? Voice)
{
    public static MessageLine Parse(string line)
    {
        if (line is null) return new MessageLine("", null, null);
        if (line.Length < 2 || line[0] != '[') return new MessageLine(line, null, null);
        int end = line.IndexOf(']', StringComparison.Ordinal);
        if (end < 0) return new MessageLine(line, null, null);
        string tag = line[1..end];
        int bar = tag.IndexOf('|', StringComparison.Ordinal);
        string face = bar < 0 ? tag : tag[..bar];
        string? voice = bar < 0 ? null : tag[(bar + 1)..];
        return new MessageLine(line[(end + 1)..], face.Length > 0 ? face : null, string.IsNullOrEmpty(voice) ? null : voice);
    }
}
