using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// What the dialog and its plainer twin share: a title, a description and a row of buttons, shown by switching
/// the window's canvas on and hidden by switching it off, so a hidden dialog costs nothing and takes no press.
/// Each button of the row reports its place in the row through <see cref="OnButton"/>; the dialog stays open
/// until its owner calls <see cref="Hide"/>. Showing a dialog while one is shown replaces texts, buttons and
/// callback, and the earlier callback is never called.
/// </summary>
public abstract class DialogWindow<T> : SingletonComponent<T> where T : DialogWindow<T>
{
    public static string OK => Texts.Get("dialog.ok");
    public static string Yes => Texts.Get("dialog.yes");
    public static string No => Texts.Get("dialog.no");
    // Made when a dialog opens, so they are in the language of that moment.
    static string[] okButtons => new[] { OK };
    static string[] yesNoButtons => new[] { Yes, No };

    public Label? _Title;
    public Label? _Description;
    public Transform? _ButtonContent;
    public DialogDelegate? _DialogDelegate;

    Canvas? canvas;
    bool opened;
    int shownButtons;

    Canvas? OwnCanvas => canvas ??= GetComponent<Canvas>();

    /// <summary>Shown now.</summary>
    public bool IsShown => OwnCanvas is { Enabled: true };

    /// <summary>The open dialog's words, for a view that draws it itself (the field's); empty while hidden.</summary>
    public string Title { get; private set; } = "";
    public string Message { get; private set; } = "";
    public IReadOnlyList<string> Buttons { get; private set; } = Array.Empty<string>();

    /// <summary>A dialog is open: it waits for its answer.</summary>
    public bool IsOpen => _DialogDelegate is not null;

    protected override void Start()
    {
        // A dialog opened before its first frame (the title's notices) stays open.
        if (OwnCanvas is { } c && !opened) c.Enabled = false;
    }

    /// <param name="cancelButton">The button the keyboard's Cancel (and the pad's B) presses: the decline of a
    /// choice; -1 for none, when a choice must be made. A dialog with one button (a notice) always takes Cancel.</param>
    public void Show(string title, string description, DialogDelegate? dialogDelegate, string[] buttons, int cancelButton = -1)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        if (_Title is not null) _Title.Text = title;
        if (_Description is not null) _Description.Text = description;
        Title = title;
        Message = description;
        Buttons = buttons;
        _DialogDelegate = dialogDelegate;
        BeforeButtons();
        var row = _ButtonContent;
        shownButtons = row is null ? buttons.Length : Math.Min(buttons.Length, row.ChildCount);
        if (row is not null)
        {
            for (int i = 0; i < row.ChildCount; i++)
            {
                var button = row.GetChild(i).GameObject;
                bool used = i < buttons.Length;
                button.SetActive(used);
                if (!used) continue;
                var label = button.GetComponentInChildren<Label>(includeInactive: true);
                if (label is not null) label.Text = buttons[i];
                // The keyboard's Cancel answers a notice, and a choice only where the caller names its decline.
                if (button.GetComponent<MyButton>() is { } b) b.IsCancel = buttons.Length == 1 || i == cancelButton;
            }
        }
        opened = true;
        if (OwnCanvas is { } c) c.Enabled = true;
        PlayEvents.Record("dialog", title);
    }

    /// <summary>The same, with the callback last (as the field's scripts and the flows write it).</summary>
    public void Show(string title, string description, string[] buttons, Action<int>? pressed, int cancelButton = -1) =>
        Show(title, description, pressed is null ? null : new DialogDelegate(pressed), buttons, cancelButton);

    public void ShowOK(string title, string description, DialogDelegate? dialogDelegate) =>
        Show(title, description, dialogDelegate, okButtons);

    /// <summary>Yes and No; Cancel answers No.</summary>
    public void ShowYesNo(string title, string description, DialogDelegate? dialogDelegate) =>
        Show(title, description, dialogDelegate, yesNoButtons, 1);

    public void Hide()
    {
        opened = true;
        if (OwnCanvas is { } c) c.Enabled = false;
        _DialogDelegate = null;
        Title = Message = "";
        Buttons = Array.Empty<string>();
        PlayEvents.Record("dialog", "hide");
    }

    /// <summary>A button of the row was pressed: its owner hears the button's place in the row.</summary>
    public void OnButton(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        var callback = _DialogDelegate;
        if (callback is null) return;
        callback(t.SiblingIndex);
    }

    /// <summary>The button at this place in the row was pressed (a state machine or a script answering for the player); a place the dialog does not show is ignored.</summary>
    public void OnButton(int id)
    {
        if (id < 0 || id >= shownButtons) return;
        _DialogDelegate?.Invoke(id);
    }

    /// <summary>Work before the button row is filled (the input row of the full dialog).</summary>
    protected virtual void BeforeButtons() { }
}
