namespace Velkaro.Engine.Audio;

/// <summary>How a clip's PCM is held: decoded whole (effects, voices) or decoded while it plays (music).</summary>
public enum ClipLoadMode
{
    Decoded,
    Streamed,
}
