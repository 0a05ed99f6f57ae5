using Velkaro.Engine.Audio;

namespace Velkaro;

/// <summary>
/// The game's sound files, by their path in the content folder, loaded once each. A file that is missing or
/// damaged warns once (naming the file) and then simply plays nothing.
/// </summary>
public static class GameAudioClips
{
    static readonly AudioClipCache cache = new();

    /// <summary>The clip at a content path such as "audio/se/Jump.wav"; null for none.</summary>
    public static AudioClip? Get(string? contentPath, ClipLoadMode mode)
    {
        if (string.IsNullOrEmpty(contentPath)) return null;
        return cache.Get(Path.Combine(BuildSettings.Current.ContentFolder, contentPath), mode);
    }

    /// <summary>Forgets every loaded clip, so the files are read again (after the content changed).</summary>
    public static void Clear() => cache.Clear();
}
