using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// The game's dialog: a title, a description, a row of as many buttons as its layout holds and, when asked,
/// a text input row. Its owner hears which button was pressed (<see cref="DialogDelegate"/>) and hides it.
/// </summary>
public sealed class Dialog : DialogWindow<Dialog>
{
    public Transform? _InputFieldContent;
    public InputField? _InputField;

    /// <summary>The input field of the input row, found on the row's first child once.</summary>
    public InputField? InputField
    {
        get
        {
            if (_InputField is null && _InputFieldContent is { ChildCount: > 0 } row)
                _InputField = row.GetChild(0).GameObject.GetComponentInChildren<InputField>(includeInactive: true);
            return _InputField;
        }
    }

    bool showInput;

    /// <summary>As <see cref="DialogWindow{T}.Show"/>, with the text input row shown.</summary>
    public void ShowInputField(string title, string description, DialogDelegate? dialogDelegate, string[] buttons)
    {
        showInput = true;
        try { Show(title, description, dialogDelegate, buttons); }
        finally { showInput = false; }
    }

    protected override void BeforeButtons() => _InputFieldContent?.GameObject.SetActive(showInput);

    /// <summary>As <see cref="DialogWindow{T}.Show"/>, for callers that hear the answer as a plain number.</summary>
    public new void Show(string title, string message, string[] buttons, Action<int> pressed)
    {
        ArgumentNullException.ThrowIfNull(pressed);
        Show(title, message, id => pressed(id), buttons);
    }

    /// <summary>The button at this place in the row was pressed (a view of its own, or a test).</summary>
    public new void OnButton(int index) => _DialogDelegate?.Invoke(index);
}
