namespace Velkaro;

/// <summary>
/// The game cannot start the way the host asked (a scene that does not exist, a stage that cannot be played).
/// Its message is one line for the player, naming the option and what is wrong.
/// </summary>
public sealed class BootException : Exception
{
    public BootException(string message) : base(message) { }
}
