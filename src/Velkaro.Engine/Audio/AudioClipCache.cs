namespace Velkaro.Engine.Audio;

/// <summary>
/// Clips by path, loaded on first request. A path that failed to load is remembered too, so a missing
/// sound warns once and not on every play.
/// </summary>
public sealed class AudioClipCache
{
    readonly Dictionary<(string Path, ClipLoadMode Mode), AudioClip?> clips = new();

    public int Count => clips.Count;

    /// <summary>The clip at <paramref name="path"/> (relative paths against the working folder), or null.</summary>
    public AudioClip? Get(string path, ClipLoadMode mode = ClipLoadMode.Decoded)
    {
        var key = (Path.GetFullPath(path), mode);
        if (!clips.TryGetValue(key, out var clip))
        {
            clip = AudioClipLoader.Load(path, mode);
            clips.Add(key, clip);
        }
        return clip;
    }

    /// <summary>Forgets every clip (and every failure), so the next request reads the files again.</summary>
    public void Clear() => clips.Clear();
}
