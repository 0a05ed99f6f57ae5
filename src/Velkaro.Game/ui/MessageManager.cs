using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// The guide's message window: a queue of lines shown one tap at a time. While more lines wait, an invisible
/// wall over the whole screen takes every touch and the marker asks for a tap (a tap anywhere, or
/// <c>Submit</c>, shows the next line). The last line stays on screen with no wall, so the player can play while
/// reading it; <see cref="IsEnd"/> is then true.
/// </summary>
public sealed class MessageManager : SingletonComponent<MessageManager>
{
    public GameObject? _Window;
    public Label? _Message;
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

    /// <summary>The window is up.</summary>
    public bool IsShown => _Window is { } w && w.ActiveSelf;

    protected override void Start()
    {
        // The window may lie aside while editing; in play it sits at its place.
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalPosition = Vector3.Zero;
        if (!IsShown) Hide();
    }

    protected override void Update()
    {
        if (_IsTapWait && InputFrameSystem.Of(World.Current).GetButtonDown("Submit")) Tap();
    }

    public void Show(string[] message)
    {
        ArgumentNullException.ThrowIfNull(message);
        _MessageList.Clear();
        IsTapWait = true;
        _Window?.SetActive(true);
        _MessageList.AddRange(message);
        Pop();
    }

    public void Pop()
    {
        if (_MessageList.Count > 0)
        {
            string line = _MessageList[0];
            if (_Message is not null) _Message.Text = line;
            _MessageList.RemoveAt(0);
            IsTapWait = true;
            PlayEvents.Record("message", line);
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

/// <summary>A press area that hands its clicks to the message window (the wall and the window itself).</summary>
public sealed class MessageTapArea : Component, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => MessageManager.Live?.Tap();
}
