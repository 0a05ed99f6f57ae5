using Velkaro.Engine.Audio;

namespace Velkaro;

/// <summary>
/// A piece of music of the lists: the file it plays, read when first needed and decoded while it plays.
/// Two entries with the same <see cref="ListElementAsset.UID"/> count as the same music.
/// </summary>
public sealed class BGMAsset : ListElementAsset
{
    AudioClip? bgm;
    bool looked;

    /// <summary>The music file in the content folder ("audio/music/bgm.ogg"), with its loop points inside.</summary>
    public string BGMPath = "";

    /// <summary>The music clip: an intro played once, then the loop section; null when it cannot be read.</summary>
    public AudioClip? BGM
    {
        get
        {
            if (!looked)
            {
                looked = true;
                bgm ??= GameAudioClips.Get(BGMPath, ClipLoadMode.Streamed);
            }
            return bgm;
        }
        set { bgm = value; looked = true; }
    }
}
