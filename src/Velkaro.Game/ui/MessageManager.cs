using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// The guide's message window: a queue of lines shown one tap at a time. While more lines wait, a tap (a click
/// anywhere, or <c>Submit</c>) shows the next; the last line stays up with no tap awaited, so the player can
/// play while reading it (<see cref="IsEnd"/> is then true). Every line shown is noted in the play journal.
/// The window itself (its panel, label, tap wall and marker) is built by the screens; until they give them,
/// the queue and its taps work the same and only the journal shows the lines.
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

    /// <summary>The line on screen (the last one shown; kept after hiding).</summary>
    public string Line { get; private set; } = "";

    long shownFrame = -1;

    protected override void Start() => Hide();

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
            Line = _MessageList[0];
            if (_Message is not null) _Message.Text = Line;
            _MessageList.RemoveAt(0);
            IsTapWait = true;
            PlayEvents.Record("message", Line);
        }
        if (_MessageList.Count == 0) IsTapWait = false;
    }

    /// <summary>The window's tap area.</summary>
    public void Tap() => Pop();

    public void Hide()
    {
        _MessageList.Clear();
        IsTapWait = false;
        _Window?.SetActive(false);
    }
}
