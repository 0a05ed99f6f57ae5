using Velkaro;

namespace Scorvik;

/// <summary>The manager through which the game reaches the world records.</summary>
public sealed class RecordLoader : SingletonComponent<RecordLoader>
{
    public ResourceFile RecordFile = new(Scorvik.RecordInfo.ResourcePath);
    RecordInfo? recordInfo;

    /// <summary>The record asset (the shipped one, or defaults when it is missing).</summary>
    public RecordInfo RecordInfo
    {
        get => recordInfo ??= RecordFile.Load<RecordInfo>() ?? new RecordInfo();
        set => recordInfo = value;
    }
}
