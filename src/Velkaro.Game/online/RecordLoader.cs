using Velkaro;

namespace Scorvik;

/// <summary>The way the game reaches the world records.</summary>
public sealed class RecordLoader : SingletonComponent<RecordLoader>
{
    public RecordInfo RecordInfo = new();
}
