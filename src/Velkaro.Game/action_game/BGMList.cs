using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>The game's music, taken from the music list by name; the title starts <see cref="BGM"/>.</summary>
public sealed class BGMList : SingletonComponent<BGMList>
{
    /// <summary>Where the list comes from, unless <see cref="Music"/> was given before waking.</summary>
    public ResourceFile ListFile = new(BGMAssetList.ResourcePath);

    /// <summary>Every piece of the list, the jingles too.</summary>
    public BGMAssetList? Music;

    public BGMAsset? BGM;

    protected override void OnAwake()
    {
        if (!IsRegistered) return;
        Music ??= ListFile.Load<BGMAssetList>();
        if (Music is null)
        {
            Log.Warning($"no music list at '{ListFile._FilePath}'; the game plays without music");
            return;
        }
        BGM = Music.FindForName(nameof(BGM));
        if (BGM is null) Log.Warning("the music list has no entry 'BGM'");
        Music.LoadClips();
    }

    /// <summary>A piece of the list by name; null when the list has none.</summary>
    public BGMAsset? Find(string gameName) => Music?.FindForName(gameName);
}
