namespace Velkaro;

/// <summary>
/// Every named control record of the game, by exact name. A record is made the first time anyone asks for
/// it and lives for the whole run, across scene changes; the registry only grows.
/// </summary>
public static class MyTouch
{
    static readonly Dictionary<string, MyTouchInfo> _Touches = new(StringComparer.Ordinal);

    /// <summary>The record of a name, made empty on the first ask; the same object every time after.</summary>
    public static MyTouchInfo GetTouchInfo(string touchName)
    {
        ArgumentNullException.ThrowIfNull(touchName);
        if (!_Touches.TryGetValue(touchName, out var info))
        {
            info = new MyTouchInfo();
            _Touches.Add(touchName, info);
        }
        return info;
    }

    /// <summary>
    /// Lowers the one-shot flags (down, up, click, tap; touch and key) of every record. The reader calls it
    /// once after it has looked, so each press is seen exactly once. Holds, times and positions stay.
    /// </summary>
    public static void EndUpdate()
    {
        foreach (var info in _Touches.Values) info.ClearLatches();
    }

    /// <summary>Names known so far (for the debug overlay and tests).</summary>
    public static IReadOnlyCollection<string> Names => _Touches.Keys;
}
