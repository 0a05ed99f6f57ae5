using Velkaro;

namespace Scorvik;

/// <summary>The manager through which the game reaches the world records.</summary>
public sealed class RecordLoader : SingletonComponent<RecordLoader>
{
    public ResourceFile RecordFile = new(Scorvik.RecordInfo.ResourcePath);
    RecordInfo? recordInfo;

    /// <summary>
    /// The records of this run: the shipped asset's settings (defaults when it is missing) with a map of its
    /// own, so a new game (a restart, a test) never sees the records another one downloaded.
    /// </summary>
    public RecordInfo RecordInfo
    {
        get => recordInfo ??= (RecordFile.Load<RecordInfo>() ?? new RecordInfo()).WithSettingsOnly();
        set => recordInfo = value;
    }
}
