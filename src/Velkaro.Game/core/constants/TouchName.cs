namespace Velkaro;

/// <summary>
/// The names of the play controls' touch records: the pad builds an area for each and the heroine reads them.
/// Each area also mirrors a named input of the content's "input.json" (see the pad's table).
/// </summary>
public static class TouchName
{
    public const string Jump = "Jump";
    public const string SP = "SP";
    public const string Bomb = "Bomb";
    public const string Attack = "Attack";
    public const string Menu = "Menu";
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Down = "Down";
    public const string Home = "Home";
    public const string Retry = "Retry";
}
