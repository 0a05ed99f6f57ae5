namespace Velkaro.Engine.Audio;

public enum SoundKind
{
    /// <summary>A one-shot on an effect channel.</summary>
    Effect,

    /// <summary>A clip started by the music player.</summary>
    Music,
}

/// <summary>
/// One sound that started: which clip, on which channel (the music player's is "Music"), and when on the
/// audio clock. The headless report lists these so a scripted play shows what the player would have heard.
/// </summary>
public readonly record struct SoundPlayed(string Clip, string Channel, SoundKind Kind, double Time);
