using Velkaro.Engine.StateMachines;

namespace Velkaro.Flow;

/// <summary>
/// Shows the dialog with a title, a text and up to four buttons; button i leads along <c>NextState</c>i. The
/// dialog stays shown (a later state hides it). <c>CancelButton</c> names the button the keyboard's Cancel
/// presses (the decline of the choice); without it (-1) Cancel answers only a dialog of one button.
/// </summary>
public sealed class DialogShow : StateBehaviour
{
    public FlexibleString Title = new();
    public FlexibleString Description = new();
    public List<FlexibleString> Buttons = new();
    public int CancelButton = -1;
    public StateLink NextState0 = new();
    public StateLink NextState1 = new();
    public StateLink NextState2 = new();
    public StateLink NextState3 = new();

    DialogDelegate? pressed;

    public override void OnStateBegin()
    {
        var dialog = Dialog.Instance;
        if (dialog is null) return;
        var texts = new string[Buttons.Count];
        // A flow file names the texts' keys (words written in the file itself are shown as they are).
        for (int i = 0; i < texts.Length; i++) texts[i] = Texts.Resolve(Buttons[i].Value);
        dialog.Show(Texts.Resolve(Title.Value), Texts.Resolve(Description.Value), pressed ??= OnPressed, texts, CancelButton);
    }

    void OnPressed(int index)
    {
        // An answer to a dialog this state no longer shows is not ours.
        if (!IsCurrent) return;
        switch (index)
        {
            case 0: Transition(NextState0); break;
            case 1: Transition(NextState1); break;
            case 2: Transition(NextState2); break;
            case 3: Transition(NextState3); break;
        }
    }
}

/// <summary>Hides the dialog.</summary>
public sealed class DialogHide : StateBehaviour
{
    public override void OnStateBegin() => Dialog.Instance?.Hide();
}
