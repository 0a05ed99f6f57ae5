using Velkaro.Engine.Audio;

namespace Velkaro.Desktop.Audio;

/// <summary>Where the device backend sends the music: a queue of a few buffers filled from the music source.</summary>
internal interface IMusicOutput : IDisposable
{
    /// <summary>Starts pulling from <paramref name="source"/>, replacing whatever plays.</summary>
    void Open(IMusicSource source, float gain);

    /// <summary>Refills the buffers the device has played; once a drained stream has played out, it closes.</summary>
    void Update();

    /// <summary>Whether music is queued or still playing out.</summary>
    bool IsPlaying { get; }

    void SetGain(float gain);
    void Pause();
    void Resume();

    /// <summary>Stops at once, or with <paramref name="drain"/> lets what is queued play out first.</summary>
    void Close(bool drain);
}
