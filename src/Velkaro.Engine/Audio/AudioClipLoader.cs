namespace Velkaro.Engine.Audio;

/// <summary>
/// Loads clips from WAV and OGG files. A missing or unreadable file gives null and one warning naming the
/// file and the reason: the game goes on without that sound rather than stopping.
/// </summary>
public static class AudioClipLoader
{
    /// <summary>
    /// Loads the clip at <paramref name="path"/>, named after the file without its extension. WAV is always
    /// decoded whole; OGG is decoded whole (on a worker thread, see <see cref="AudioClip"/>) or kept for streaming
    /// as <paramref name="mode"/> says.
    /// </summary>
    public static AudioClip? Load(string path, ClipLoadMode mode = ClipLoadMode.Decoded)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        string extension = Path.GetExtension(path);
        bool wav = extension.Equals(".wav", StringComparison.OrdinalIgnoreCase);
        bool ogg = extension.Equals(".ogg", StringComparison.OrdinalIgnoreCase);
        if (!wav && !ogg)
        {
            Log.Warning($"Audio clip '{path}' not loaded: only .wav and .ogg files are played.");
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            string reason = e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : e.Message;
            Log.Warning($"Audio clip '{path}' not loaded: {reason}.");
            return null;
        }

        try
        {
            if (wav) return WavFile.Read(name, bytes);
            // A voice is decoded on a worker thread, and music's header is read there too.
            return mode == ClipLoadMode.Decoded ? OggFile.ReadLater(name, bytes) : OggFile.ReadStreamedLater(name, bytes);
        }
        // A damaged file can trip the decoder in many ways; none of them should stop the game.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Audio clip '{path}' not loaded: {e.Message}.");
            return null;
        }
    }
}
