using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// The dialog with a title, a text and a row of buttons. The screens work builds its window; until then a
/// dialog shows nothing, so no button is pressed unless <see cref="OnButton"/> is called.
/// </summary>
public sealed class Dialog : SingletonComponent<Dialog>
{
    /// <summary>The callback of the dialog now open; null while hidden.</summary>
    Action<int>? _DialogDelegate;

    /// <summary>The open dialog's words, for whatever draws it; empty while hidden.</summary>
    public string Title { get; private set; } = "";
    public string Message { get; private set; } = "";
    public IReadOnlyList<string> Buttons { get; private set; } = Array.Empty<string>();
    public bool IsOpen => _DialogDelegate is not null;

    /// <summary>Opens a dialog; <paramref name="pressed"/> gets the zero-based index of the button pressed.</summary>
    public void Show(string title, string message, string[] buttons, Action<int> pressed)
    {
        PlayEvents.Record("dialog", title);
        Title = title;
        Message = message;
        Buttons = buttons;
        _DialogDelegate = pressed;
    }

    public void Hide()
    {
        PlayEvents.Record("dialog", "hide");
        _DialogDelegate = null;
        Title = Message = "";
        Buttons = Array.Empty<string>();
    }

    /// <summary>A button of the open dialog was pressed.</summary>
    public void OnButton(int index) => _DialogDelegate?.Invoke(index);
}
