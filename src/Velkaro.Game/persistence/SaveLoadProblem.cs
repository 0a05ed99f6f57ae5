namespace Velkaro;

/// <summary>
/// What went wrong when a store's file was loaded, kept so that a screen can tell the player once.
/// The player's file is never lost: it was renamed aside (<see cref="KeptAs"/>), or, when it could not be moved
/// or the build itself is at fault (<see cref="BuildFault"/>), left where it is and not written over.
/// </summary>
/// <param name="FileName">the file that could not be read ("auto.json", "config.json")</param>
/// <param name="Reason">a short developer text of the cause</param>
/// <param name="KeptAs">the name the unreadable file was renamed to, or null if it could not be moved</param>
/// <param name="UsedBackup">true when the previous copy (".bak") was read instead; false means defaults</param>
public sealed record SaveLoadProblem(string FileName, string Reason, string? KeptAs, bool UsedBackup)
{
    /// <summary>
    /// The build is at fault (the save pass phrase setting is missing or malformed), not the player's file: the
    /// files were left exactly as they are and are not written for the rest of the run.
    /// </summary>
    public bool BuildFault { get; init; }

    public override string ToString() => BuildFault
        ? $"{FileName} could not be read ({Reason}); the files are left as they are and not written until the build is fixed; starting from defaults"
        : $"{FileName} could not be read ({Reason}); "
        + (KeptAs != null ? $"kept as {KeptAs}; " : "left in place and not overwritten; ")
        + (UsedBackup ? "the previous copy was used" : "starting from defaults");
}
