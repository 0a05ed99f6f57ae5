namespace Velkaro.Engine.Audio;

/// <summary>
/// The sound device as the audio system drives it. Voices are numbered slots (0 up to the system's voice
/// count) that play one clip once at a gain and pitch and end on their own; music is one stream that the
/// backend pulls from an <see cref="IMusicSource"/>. Gains are linear and already include the mixer; a
/// level above 0 dB gives a gain above 1, which a device that cannot amplify may hold at 1. Pitch is a
/// speed ratio in [0.5, 2] (a device whose pitch control counts octaves takes log2 of it). Every call comes
/// from the frame thread. A host with a real device plays voices from the clip's decoded
/// <see cref="AudioClip.Samples"/> (caching its own buffer in <see cref="AudioClip.DeviceData"/>) and feeds
/// music by calling <see cref="IMusicSource.ReadMusic"/> whenever its stream wants another buffer.
/// </summary>
public interface IAudioBackend
{
    /// <summary>The frame's time has passed; called once per frame before the system reads any state.</summary>
    void Update(double deltaSeconds);

    /// <summary>
    /// Makes the device's own copy of a decoded clip (and a few voices for it) now, so that its plays in the
    /// middle of play allocate nothing. Called at set-up for the clips about to be played; a device with nothing
    /// to make does nothing. Preparing a clip twice is harmless.
    /// </summary>
    void PrepareClip(AudioClip clip) { }

    /// <summary>Starts a decoded clip on a free voice slot, from its first frame.</summary>
    void StartVoice(int voice, AudioClip clip, float gain, float pitch);

    void SetVoiceGain(int voice, float gain);

    /// <summary>Stops a voice at once; stopping one that has ended does nothing.</summary>
    void StopVoice(int voice);

    /// <summary>Whether the voice still sounds; false once its clip has played to the end.</summary>
    bool IsVoicePlaying(int voice);

    /// <summary>Starts pulling music from <paramref name="source"/> at <paramref name="gain"/>; only one is open at a time.</summary>
    void OpenMusic(IMusicSource source, float gain);

    void SetMusicGain(float gain);
    void PauseMusic();
    void ResumeMusic();

    /// <summary>
    /// Stops the music stream. <paramref name="drain"/> is true when the clip ran out by itself: a device may
    /// then let the PCM it has queued play to the end instead of cutting it.
    /// </summary>
    void CloseMusic(bool drain);
}
