using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>The message window and the dialog, as a play uses them.</summary>
public interface IPlayMessages
{
    void HideMessage();
    /// <summary>Opens a dialog; <paramref name="pressed"/> gets the zero-based index of the button pressed.</summary>
    void ShowDialog(string title, string message, string[] buttons, Action<int> pressed);
    void HideDialog();
}

/// <summary>No message window or dialog yet: nothing is shown, so no button is ever pressed.</summary>
public sealed class NoMessages : IPlayMessages
{
    public void HideMessage() => PlayEvents.Record("message", "hide");
    public void ShowDialog(string title, string message, string[] buttons, Action<int> pressed) => PlayEvents.Record("dialog", title);
    public void HideDialog() => PlayEvents.Record("dialog", "hide");
}
