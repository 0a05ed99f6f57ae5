using Velkaro.Engine;
using Velkaro.Engine.Audio;
using Velkaro.Engine.Resources;

namespace Velkaro;

/// <summary>
/// The game's sound files by resource path ("audio/se/Jump.wav"), found through the resource store (so the
/// override folder can replace a sound) and loaded once each. A file that is missing or damaged warns once
/// and then simply plays nothing.
/// </summary>
public static class GameAudioClips
{
    static readonly AudioClipCache cache = new();
    static readonly HashSet<string> missing = new(StringComparer.Ordinal);

    /// <summary>The clip at a resource path; null for none.</summary>
    public static AudioClip? Get(string? path, ClipLoadMode mode)
    {
        if (string.IsNullOrEmpty(path)) return null;
        string? file = Resources.ResolvePath(path, ".wav", ".ogg");
        if (file is null)
        {
            if (missing.Add(path)) Log.Warning($"sound '{path}' not found; it plays as silence");
            return null;
        }
        return cache.Get(file, mode);
    }

    /// <summary>Forgets every loaded clip and every missing one, so the files are looked for again.</summary>
    public static void Clear()
    {
        cache.Clear();
        missing.Clear();
    }
}
