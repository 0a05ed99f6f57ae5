namespace Velkaro.Desktop.Headless;

/// <summary>
/// The kinds of event the play journal records, so --until can refuse a kind that would never come (a typo
/// would otherwise run the whole frame limit and end "by frames" as if all were well). A test keeps this list
/// in step with the journal calls in the source.
/// </summary>
public static class EventKinds
{
    public static readonly string[] All =
    {
        "ad", "banner", "bat", "bgm", "boot", "break", "busy", "button-down", "button-up", "capture", "chest", "clear",
        "click", "clipboard", "config", "controls", "conveyor", "damage", "defeat", "dialog", "door", "editmode", "enemy", "explosion", "fade",
        "familiar", "field", "focus", "gameover", "ghost", "heroine", "hint", "hold", "interstitial", "item", "jump", "keeper", "land", "language", "lantern",
        "lift", "link", "link-refused", "menu", "message", "notice", "overlay", "pad", "pointer-down", "push", "quit", "ranking",
        "result", "rewarded", "room", "scene", "se", "search", "share", "shutdown", "slide", "sound", "stage",
        "stageselect", "state", "switch", "switches", "sword", "throw", "title", "toggle", "tutorial", "window", "worldrecord",
        "worldrecord-loaded", "worldrecord-saved",
    };

    /// <summary>Why an --until value cannot be waited for ("kind" or "kind:detail"), or null when it can.</summary>
    public static string? Problem(string until)
    {
        int colon = until.IndexOf(':');
        string kind = colon < 0 ? until : until[..colon];
        if (Array.IndexOf(All, kind) >= 0) return null;
        return $"--until wants an event kind, optionally with ':detail' ({string.Join(", ", All)}), not '{kind}'";
    }
}
