namespace Velkaro.Engine.UI;

/// <summary>
/// A single-line text entry. Pressing it selects and focuses it; while focused, the characters typed each frame
/// go in at the caret (control characters ignored, no more than <see cref="CharacterLimit"/>), Backspace deletes
/// before the caret, Left and Right move it, and Submit runs <see cref="OnSubmit"/> and ends the editing.
/// <see cref="TextComponent"/> shows the text; <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public class InputField : Selectable
{
    string text = "";
    int characterLimit;
    int caret;

    public Label? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }

    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnSubmit { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }

    public string Text { get => text; set => SetText(value, notify: true); }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Most characters allowed (0: no limit); a lower limit cuts the text.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set { characterLimit = Math.Max(0, value); SetText(text, notify: true); }
    }

    /// <summary>Between 0 (before the first character) and the text's length.</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == text) { Show(); return; }
        text = value;
        caret = Math.Clamp(caret, 0, text.Length);
        Show();
        if (notify) OnValueChanged.Invoke(text);
    }

    void Show()
    {
        if (TextComponent is not null && !TextComponent.destroyed) TextComponent.Text = text;
        if (Placeholder is not null && !Placeholder.destroyed) Placeholder.Enabled = text.Length == 0;
    }

    /// <summary>Focuses the field from code (selects it in the event system).</summary>
    public void ActivateInputField() => EventSystem.Current.SetSelected(GameObject);

    /// <summary>Ends editing and gives up the selection.</summary>
    public void DeactivateInputField()
    {
        var events = EventSystem.Current;
        if (ReferenceEquals(events.CurrentSelected, GameObject)) events.SetSelected(null);
        else EndEdit();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        if (!IsInteractable()) return;
        IsFocused = true;
        caret = text.Length;
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        EndEdit();
    }

    void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(text);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        IsFocused = false;
    }

    protected internal override void Update()
    {
        base.Update();
        if (!IsFocused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        var input = EventSystem.Current.TextInput;
        if (input is null) return;

        string before = text;
        var typed = input.TypedThisFrame;
        if (!typed.IsEmpty) Insert(typed);
        if (input.Backspace && caret > 0)
        {
            int remove = caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : 1;
            text = text.Remove(caret - remove, remove);
            caret -= remove;
        }
        if (input.Left && caret > 0) caret -= caret >= 2 && char.IsLowSurrogate(text[caret - 1]) ? 2 : 1;
        if (input.Right && caret < text.Length) caret += caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) ? 2 : 1;
        if (!ReferenceEquals(before, text))
        {
            Show();
            OnValueChanged.Invoke(text);
        }
        if (input.Submit)
        {
            OnSubmit.Invoke(text);
            DeactivateInputField();
        }
    }

    void Insert(ReadOnlySpan<char> typed)
    {
        int room = characterLimit > 0 ? characterLimit - text.Length : int.MaxValue;
        if (room <= 0) return;
        Span<char> keep = typed.Length <= 256 ? stackalloc char[typed.Length] : new char[typed.Length];
        int n = 0;
        for (int i = 0; i < typed.Length && n < room; i++)
        {
            char c = typed[i];
            if (char.IsControl(c)) continue;
            // A surrogate pair goes in whole or not at all.
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= typed.Length || !char.IsLowSurrogate(typed[i + 1]) || n + 2 > room) { i++; continue; }
                keep[n++] = c;
                keep[n++] = typed[++i];
                continue;
            }
            if (char.IsLowSurrogate(c)) continue;
            keep[n++] = c;
        }
        if (n == 0) return;
        text = string.Concat(text.AsSpan(0, caret), keep[..n], text.AsSpan(caret));
        caret += n;
    }
}
