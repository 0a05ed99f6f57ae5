using System.Diagnostics;
using Velkaro.Engine;

namespace Velkaro.Desktop.Drawing;

/// <summary>
/// Finds a font with Japanese glyphs: the setting if given, else what fontconfig names for Japanese
/// (IPAex Gothic from fonts-ipaexfont-gothic on Debian), else a few well-known paths. Fonts come from the
/// system, never from the repository.
/// </summary>
public static class FontFinder
{
    static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/opentype/ipaexfont-gothic/ipaexg.ttf",
        "/usr/share/fonts/truetype/fonts-japanese-gothic.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    };

    /// <summary>The font file to use and whether it is known to carry Japanese glyphs.</summary>
    public static (string? path, bool japanese) Find(string? setting)
    {
        var found = Find(setting, out string? problem);
        if (problem is not null) Log.Warning(problem);
        return found;
    }

    /// <summary>As <see cref="Find(string?)"/>, handing back the warning instead of logging it (for a worker thread).</summary>
    public static (string? path, bool japanese) Find(string? setting, out string? problem)
    {
        problem = null;
        if (!string.IsNullOrWhiteSpace(setting))
        {
            if (File.Exists(setting)) return (setting, true);
            problem = $"the font '{setting}' does not exist; looking for a system font";
        }
        string? matched = FontConfig(":lang=ja");
        if (matched is not null && File.Exists(matched) && !matched.Contains("DejaVu", StringComparison.OrdinalIgnoreCase))
            return (matched, true);
        for (int i = 0; i < KnownPaths.Length; i++)
            if (File.Exists(KnownPaths[i])) return (KnownPaths[i], i < KnownPaths.Length - 1);
        string? any = FontConfig("sans");
        return any is not null && File.Exists(any) ? (any, false) : (null, false);
    }

    static string? FontConfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var p = Process.Start(start);
            if (p is null) return null;
            string output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            return output.Length > 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }
}
