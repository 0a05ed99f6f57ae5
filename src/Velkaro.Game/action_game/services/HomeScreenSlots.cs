namespace Velkaro.ActionGame;

/// <summary>Puts the home screens, the message window and the dialog in the play's service slots.</summary>
public static class HomeScreenSlots
{
    public static void Install()
    {
        PlayServices.StageSelect = new StageSelectSlot();
        PlayServices.Messages = new MessageSlot();
    }

    sealed class StageSelectSlot : IPlayStageSelect
    {
        public void Show() => StageSelect.Instance?.Show();
    }

    sealed class MessageSlot : IPlayMessages
    {
        public void HideMessage() => MessageManager.Live?.Hide();

        public void ShowDialog(string title, string message, string[] buttons, Action<int> pressed) =>
            Dialog.Instance?.Show(title, message, id => pressed(id), buttons);

        public void HideDialog() => Dialog.Live?.Hide();
    }
}
