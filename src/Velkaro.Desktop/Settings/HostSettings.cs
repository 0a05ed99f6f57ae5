namespace Velkaro.Desktop.Settings;

/// <summary>Settings only the desktop host reads (under the "Host" section).</summary>
public sealed class HostSettings
{
    /// <summary>The shipped content folder; empty: the "content" folder found beside the program or above it.</summary>
    public string ContentFolder { get; set; } = "";
    /// <summary>A folder whose files override the shipped content (a stage made in the map editor, say).</summary>
    public string ContentOverride { get; set; } = "";
    /// <summary>A TrueType/OpenType font with Japanese glyphs; empty: found through fontconfig.</summary>
    public string FontPath { get; set; } = "";
    /// <summary>The log folder; empty: $XDG_STATE_HOME/velkaro (~/.local/state/velkaro).</summary>
    public string LogFolder { get; set; } = "";
    /// <summary>The program that opens links; empty: the desktop's own (xdg-open on Linux).</summary>
    public string LinkOpener { get; set; } = "";
}
