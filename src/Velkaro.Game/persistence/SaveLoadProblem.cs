namespace Velkaro;

/// <summary>
/// What went wrong when a store's file was loaded, kept so that a screen can tell the player once.
/// The player's file is never lost: it was renamed aside (<see cref="KeptAs"/>).
/// </summary>
/// <param name="FileName">the file that could not be read ("auto.json", "config.json")</param>
/// <param name="Reason">a short developer text of the cause</param>
/// <param name="KeptAs">the name the unreadable file was renamed to, or null if it could not be moved</param>
/// <param name="UsedBackup">true when the previous copy (".bak") was read instead; false means defaults</param>
public sealed record SaveLoadProblem(string FileName, string Reason, string? KeptAs, bool UsedBackup)
{
    public override string ToString() =>
        $"{FileName} could not be read ({Reason}); "
        + (KeptAs != null ? $"kept as {KeptAs}; " : "left in place and not overwritten; ")
        + (UsedBackup ? "the previous copy was used" : "starting from defaults");
}
