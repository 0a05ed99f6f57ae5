using System.Text;

namespace Velkaro.ActionGame;

/// <summary>
/// What the title tells the player, once, about a save or configuration file that could not be read or
/// written: which file, what the game did instead, and where the file that could not be read was kept.
/// </summary>
public static class SaveProblemNotice
{
    public static string Title => Texts.Get("notice.save_title");

    /// <summary>The notice's text, or null when both stores loaded and wrote cleanly.</summary>
    public static string? Describe(SaveLoadProblem? saveLoad, string? saveWrite, SaveLoadProblem? configLoad, string? configWrite, string dataFolder)
    {
        var b = new StringBuilder();
        AddLoad(b, saveLoad, Texts.Get("notice.save_data"), dataFolder);
        AddLoad(b, configLoad, Texts.Get("notice.config_data"), dataFolder);
        AddWrite(b, saveWrite, Texts.Get("notice.save_data"));
        AddWrite(b, configWrite, Texts.Get("notice.config_data"));
        return b.Length == 0 ? null : b.ToString().TrimEnd('\n');
    }

    static void AddLoad(StringBuilder b, SaveLoadProblem? p, string what, string folder)
    {
        if (p is null) return;
        b.Append(Texts.Format("notice.unreadable", what, p.FileName)).Append('\n');
        b.Append(Texts.Get(p.UsedBackup ? "notice.backup_used" : "notice.fresh_start")).Append('\n');
        if (p.KeptAs is not null)
            b.Append(Texts.Format("notice.unreadable_kept", Path.Combine(folder, p.KeptAs))).Append('\n');
        else
            b.Append(Texts.Get("notice.unreadable_left")).Append('\n');
    }

    static void AddWrite(StringBuilder b, string? problem, string what)
    {
        if (problem is null) return;
        b.Append(Texts.Format("notice.unwritten", what)).Append('\n');
    }

    /// <summary>Reads both stores' problems (loading them first if nobody has yet) and forgets the load problems once told.</summary>
    public static string? TakeCurrent()
    {
        _ = SaveData.Instance;
        _ = ConfigData.Instance;
        string? text = Describe(SaveData.LoadProblem, SaveData.WriteProblem, ConfigData.LoadProblem, ConfigData.WriteProblem,
            BuildSettings.Current.DataFolder);
        SaveData.AcknowledgeLoadProblem();
        ConfigData.AcknowledgeLoadProblem();
        return text;
    }
}
