using System.Security.Cryptography;
using Velkaro.Engine;
using Velkaro.Engine.Resources;

namespace Velkaro.ActionGame;

/// <summary>What a recording must match to be played again: this build and the stage file's bytes.</summary>
public static class ReplayBuild
{
    static string? version;

    /// <summary>
    /// The app's version and the identity of the game and engine code: physics and rules change with the code,
    /// so a recording plays true only on the build that made it.
    /// </summary>
    public static string Version => version ??= BuildSettings.Current.AppVersion + "+" +
        Mvid(typeof(ReplayBuild)) + "." + Mvid(typeof(World));

    static string Mvid(Type t) => t.Assembly.ManifestModule.ModuleVersionId.ToString("N")[..8];

    /// <summary>SHA-256 of the stage's file, or null when the stage has no file.</summary>
    public static byte[]? StageHash(int stageID)
    {
        string? name = stageID.GetStageTemplateName();
        if (name is null) return null;
        string? path = Resources.ResolvePath(StageTemplates.StageFolder + "/" + name, ".tmj");
        if (path is null || !File.Exists(path)) return null;
        return SHA256.HashData(File.ReadAllBytes(path));
    }

    /// <summary>Why a recording cannot be played on this build with these stage files, or null when it can.</summary>
    public static string? Refusal(PlayRecording rec)
    {
        if (rec.Version != Version)
            return $"the recording was made by build {rec.Version}, this is {Version}";
        var hash = StageHash(rec.StageID);
        if (hash is null) return $"stage {rec.StageID.ToStageNumberStr()} does not exist in this build";
        if (!hash.AsSpan().SequenceEqual(rec.StageHash))
            return $"stage {rec.StageID.ToStageNumberStr()} differs from the one the recording was made on (its file's hash)";
        return null;
    }
}
