namespace Velkaro;

/// <summary>
/// The build settings the game reads: where its files live, whether this is a development build, and the
/// values that must not be literals in code (the save pass phrase, links, back-end locations, ad ids).
/// The host fills it from appsettings.json, VELKARO_ environment variables and the command line.
/// The pass phrase and keys are secrets: never log them.
/// </summary>
public sealed class BuildSettings
{
    public static BuildSettings Current { get; set; } = new();

    /// <summary>The persistent data folder (saves, the window's place, screenshots; the host keeps logs elsewhere).</summary>
    public string DataFolder { get; set; } = DefaultDataFolder();
    /// <summary>Files that can be made again (the host sets $XDG_CACHE_HOME/velkaro).</summary>
    public string CacheFolder { get; set; } = Path.Combine(Path.GetTempPath(), "velkaro");
    public bool Development { get; set; }
    /// <summary>Losing the window's focus during play opens the in-play menu, so the clock stops.</summary>
    public bool PauseOnFocusLoss { get; set; } = true;
    public string AppVersion { get; set; } = "1.0.0";
    public string ProductName { get; set; } = "Velkaro";
    /// <summary>The save files' pass phrase: 22 ASCII letters and digits.</summary>
    public string SavePassPhrase { get; set; } = "";

    public string StorePage { get; set; } = "";
    public string PrivacyPolicyPage { get; set; } = "";
    public string OtherApp1Link { get; set; } = "";
    public string OtherApp2Link { get; set; } = "";
    public string SupportMailTo { get; set; } = "";

    /// <summary>"embedded" (the SQLite store in the data folder) or "server".</summary>
    public string BackEnd { get; set; } = "embedded";
    public string ServerUrl { get; set; } = "";
    public string ServerApplicationId { get; set; } = "";
    public string ServerKey { get; set; } = "";
    /// <summary>Seconds a request to the back end may take before it counts as failed.</summary>
    public double ServerTimeoutSeconds { get; set; } = 5;

    public string AdAppId { get; set; } = "";
    public string AdBannerId { get; set; } = "";
    public string AdInterstitialId { get; set; } = "";
    public string AdRewardedId { get; set; } = "";
    /// <summary>Adverts at all; false: every place that would show one goes on as when none has loaded.</summary>
    public bool AdsEnabled { get; set; } = true;
    /// <summary>Up to five devices that get test adverts.</summary>
    public string[] AdTestDeviceIds { get; set; } = Array.Empty<string>();
    /// <summary>
    /// The on-screen pad on the desktop: "auto" hides it while the keyboard or a pad is used and shows it at the
    /// first touch or mouse press on the play; "on" always shows it in play; "off" never does.
    /// </summary>
    public string OnScreenPad { get; set; } = "auto";
    /// <summary>
    /// The language of every text the player reads for this run ("ja" or "en"); empty: the one the player chose
    /// in the game's settings, else Japanese.
    /// </summary>
    public string Language { get; set; } = "";

    public static string DefaultDataFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = !string.IsNullOrEmpty(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "velkaro");
    }
}
