using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// The in-game viewer of the application log (development builds): it keeps the newest <see cref="_LogMax"/>
/// lines and, when opened, shows them newest at the top, coloured by level. Lines logged while it is open
/// appear at the next opening.
/// </summary>
public sealed class DebugLogView : Component
{
    /// <summary>One kept line.</summary>
    public sealed class Log
    {
        public string condition = "";
        public string stackTrace = "";
        public LogLevel type;
    }

    public static readonly Color MessageColour = new(0.92f, 0.92f, 0.92f, 1f);
    public static readonly Color WarningColour = new(1f, 0.85f, 0.3f, 1f);
    public static readonly Color ErrorColour = new(1f, 0.4f, 0.35f, 1f);

    public Canvas? _Canvas;
    /// <summary>The rows' parent; its first child is the row every other row is copied from.</summary>
    public Transform? _Content;
    /// <summary>How a row is made (the engine copies objects through their templates).</summary>
    public ObjectTemplate? _RowTemplate;
    public int _LogMax = 50;
    public readonly List<Log> _LogList = new();

    readonly object gate = new();
    Action<LogLine>? listener;

    public bool IsOpen => _Canvas is { Enabled: true };

    protected override void Awake()
    {
        listener = OnLog;
        Engine.Log.Written += listener;
        MakeRows();
    }

    // A builder sets the rows' parent after adding the viewer, so the rows are made again before the first frame.
    protected override void Start() => MakeRows();

    void MakeRows()
    {
        if (_Content is null || _RowTemplate is null) return;
        while (_Content.ChildCount < _LogMax)
        {
            var row = _RowTemplate.Instantiate(_Content);
            row.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (listener is not null) Engine.Log.Written -= listener;
    }

    // Lines may come from any thread (a back-end answer); the list is only read on the main thread under the lock.
    void OnLog(LogLine line)
    {
        lock (gate)
        {
            _LogList.Add(new Log { condition = line.Text, stackTrace = "", type = line.Level });
            while (_LogList.Count > _LogMax) _LogList.RemoveAt(0);
        }
    }

    protected override void Update()
    {
        // F9 opens and closes the viewer from the keyboard.
        if (World.Current.Get<Engine.Input.InputSystem>() is { } input && input.GetKeyDown(Engine.Input.Key.F9))
        {
            if (IsOpen) OnClose(); else OnOpen();
        }
    }

    public void OnOpen()
    {
        if (_Canvas is not null) _Canvas.Enabled = true;
        HideRows();
        if (_Content is null) return;
        lock (gate)
        {
            int row = 0;
            for (int i = _LogList.Count - 1; i >= 0 && row < _Content.ChildCount; i--, row++)
            {
                var entry = _LogList[i];
                entry.stackTrace = entry.stackTrace.TrimEnd('\n', '\r');
                var go = _Content.GetChild(row).GameObject;
                go.SetActive(true);
                if (go.GetComponentInChildren<Label>(true) is { } label)
                {
                    label.Text = entry.condition + " \n" + entry.stackTrace;
                    label.Color = entry.type switch { LogLevel.Warning => WarningColour, LogLevel.Error => ErrorColour, _ => MessageColour };
                }
            }
        }
    }

    public void OnClose()
    {
        if (_Canvas is not null) _Canvas.Enabled = false;
    }

    public void OnClear()
    {
        lock (gate) _LogList.Clear();
        HideRows();
    }

    void HideRows()
    {
        if (_Content is null) return;
        for (int i = 0; i < _Content.ChildCount; i++) _Content.GetChild(i).GameObject.SetActive(false);
    }
}
