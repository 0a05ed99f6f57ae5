using System.Text;

namespace Velkaro.ActionGame;

/// <summary>
/// What the title tells the player, once, about a save or configuration file that could not be read or
/// written: which file, what the game did instead, and where the file that could not be read was kept.
/// </summary>
public static class SaveProblemNotice
{
    public const string Title = "セーブデータについて";

    /// <summary>The notice's text, or null when both stores loaded and wrote cleanly.</summary>
    public static string? Describe(SaveLoadProblem? saveLoad, string? saveWrite, SaveLoadProblem? configLoad, string? configWrite, string dataFolder)
    {
        var b = new StringBuilder();
        AddLoad(b, saveLoad, "セーブデータ", dataFolder);
        AddLoad(b, configLoad, "設定データ", dataFolder);
        AddWrite(b, saveWrite, "セーブデータ");
        AddWrite(b, configWrite, "設定データ");
        return b.Length == 0 ? null : b.ToString().TrimEnd('\n');
    }

    static void AddLoad(StringBuilder b, SaveLoadProblem? p, string what, string folder)
    {
        if (p is null) return;
        b.Append(what).Append("（").Append(p.FileName).Append("）を読み込めませんでした。\n");
        b.Append(p.UsedBackup ? "ひとつ前の保存内容から続けます。\n" : "最初の状態から始めます。\n");
        if (p.KeptAs is not null)
            b.Append("読めなかったファイルは次の場所に残してあります：\n").Append(Path.Combine(folder, p.KeptAs)).Append('\n');
        else
            b.Append("読めなかったファイルはそのまま残してあり、上書きしません。\n");
    }

    static void AddWrite(StringBuilder b, string? problem, string what)
    {
        if (problem is null) return;
        b.Append(what).Append("を保存できませんでした。前回の保存内容はそのまま残っています。\n");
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
