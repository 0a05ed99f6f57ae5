using Velkaro.Engine.Audio;

namespace Velkaro;

/// <summary>A sound effect or voice line of the lists: the file it plays, loaded whole when first needed.</summary>
public sealed class SEAsset : ListElementAsset
{
    AudioClip? se;
    bool looked;

    /// <summary>The clip's file in the content folder ("audio/se/Jump.wav", "audio/voice/Yatta.ogg").</summary>
    public string SEPath = "";

    /// <summary>The clip; null when the entry has no file or it cannot be read.</summary>
    public AudioClip? SE
    {
        get
        {
            if (!looked)
            {
                looked = true;
                se ??= GameAudioClips.Get(SEPath, ClipLoadMode.Decoded);
            }
            return se;
        }
        set { se = value; looked = true; }
    }
}
