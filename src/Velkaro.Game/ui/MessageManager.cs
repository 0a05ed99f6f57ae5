using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// The one-line message window of the play. The screens work builds the window and its tap wait; until then
/// no message is ever shown and hiding notes itself in the play journal.
/// </summary>
public sealed class MessageManager : SingletonComponent<MessageManager>
{
    public void Hide() => PlayEvents.Record("message", "hide");
}
