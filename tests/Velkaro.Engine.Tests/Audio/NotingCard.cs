using Velkaro.Engine.Audio;

namespace Velkaro.Engine.Tests.Audio;

/// <summary>A device that sounds nothing and only notes which clips it was asked to make ready (in order) and whether it was closed.</summary>
sealed class NotingCard : IAudioBackend, IDisposable
{
    public readonly List<AudioClip> Prepared = new();
    public bool Disposed { get; private set; }
    public void Dispose() => Disposed = true;
    public void PrepareClip(AudioClip clip) => Prepared.Add(clip);
    public void Update(double deltaSeconds) { }
    public void StartVoice(int voice, AudioClip clip, float gain, float pitch) { }
    public void SetVoiceGain(int voice, float gain) { }
    public void StopVoice(int voice) { }
    public bool IsVoicePlaying(int voice) => false;
    public void OpenMusic(IMusicSource source, float gain) { }
    public void SetMusicGain(float gain) { }
    public void PauseMusic() { }
    public void ResumeMusic() { }
    public void CloseMusic(bool drain) { }
}
