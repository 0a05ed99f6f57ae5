using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// Draws the open dialog over the field and lets keys, a pad and the mouse answer it: left and right choose a
/// button, Enter / Z / pad A presses it, Escape / pad B presses the last one (the "no").
/// </summary>
public sealed class FieldDialogView : Component
{
    /// <summary>A dialog is open over the field: the field stands still.</summary>
    public static bool IsOpen => Dialog.Live is { IsOpen: true } || answeredFrame == Time.FrameCount;

    // The press that answers a dialog must not also act on the field in the same frame.
    static long answeredFrame = -1;

    static void Answer(Dialog dialog, int button)
    {
        answeredFrame = Time.FrameCount;
        dialog.OnButton(button);
    }

    public GameObject? Holder;
    public Label? TitleLabel, MessageLabel;
    public Button[] ButtonViews = Array.Empty<Button>();
    public Label[] ButtonLabels = Array.Empty<Label>();
    int chosen;
    IReadOnlyList<string>? shown;
    int openedFrame = -1;

    public static FieldDialogView Build(Transform canvas)
    {
        var holder = UiParts.Window("FieldDialog", canvas, 50, new Vector2(640, 320), out var panel);
        var view = canvas.GameObject.AddComponent<FieldDialogView>();
        view.Holder = holder.GameObject;
        view.TitleLabel = UiParts.Text("Title", panel.Transform, "", 34, new Vector2(0, 110), new Vector2(560, 50));
        view.MessageLabel = UiParts.Text("Message", panel.Transform, "", 28, new Vector2(0, 25), new Vector2(560, 110));
        view.ButtonViews = new Button[2];
        view.ButtonLabels = new Label[2];
        for (int i = 0; i < 2; i++)
        {
            int index = i;
            var b = UiParts.PushButton("Button" + i, panel.Transform, "", new Vector2(i == 0 ? -130 : 130, -100), new Vector2(220, 70), () => { if (Dialog.Live is { } d) Answer(d, index); });
            view.ButtonViews[i] = b;
            view.ButtonLabels[i] = b.GetComponentInChildren<Label>()!;
        }
        holder.GameObject.SetActive(false);
        return view;
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        var dialog = Dialog.Live;
        bool open = dialog is { IsOpen: true };
        if (Holder is not null && open != Holder.ActiveSelf) Holder.SetActive(open);
        if (!open) return;
        if (!ReferenceEquals(shown, dialog!.Buttons))
        {
            shown = dialog.Buttons;
            openedFrame = (int)Time.FrameCount;
            chosen = 0;
            if (TitleLabel is not null) TitleLabel.Text = dialog.Title;
            if (MessageLabel is not null) MessageLabel.Text = dialog.Message;
            for (int i = 0; i < ButtonViews.Length; i++)
            {
                bool used = i < shown.Count;
                ButtonViews[i].GameObject.SetActive(used);
                if (used) ButtonLabels[i].Text = shown[i];
            }
            // One button sits in the middle.
            if (shown.Count == 1) ButtonViews[0].GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -100);
            else ButtonViews[0].GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-130, -100);
        }
        // The press that opened the dialog must not answer it too.
        if ((int)Time.FrameCount == openedFrame) { Mark(); return; }
        var input = InputFrameSystem.Of(World.Current);
        int count = shown.Count;
        if (input.GetButtonDown(InputName.Left)) chosen = Math.Max(0, chosen - 1);
        if (input.GetButtonDown(InputName.Right)) chosen = Math.Min(count - 1, chosen + 1);
        Mark();
        if (input.GetButtonDown(FieldInputs.Search) || input.GetButtonDown(InputName.Submit)) Answer(dialog, chosen);
        else if (input.GetButtonDown(InputName.Cancel)) Answer(dialog, count - 1);
    }

    void Mark()
    {
        for (int i = 0; i < ButtonLabels.Length; i++)
            ButtonLabels[i].Color = i == chosen ? UiParts.Cheer : UiParts.Ink;
    }
}
