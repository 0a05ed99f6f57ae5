namespace Velkaro;

/// <summary>How fast message windows reveal their text; stored in the configuration, not used by the game.</summary>
public enum MessageSpeedType
{
    普通 = 0,
    最速 = 1,
}
