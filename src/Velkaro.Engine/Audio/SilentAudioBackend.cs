namespace Velkaro.Engine.Audio;

/// <summary>
/// A sound device that makes no sound but keeps the same state a real one would: which voice plays which
/// clip at what gain, when each one-shot ends (its length over its pitch), and how far the music has been
/// pulled, by the frame time it is given. Headless runs and machines without a sound card use it, so they
/// behave exactly like a windowed run; tests read its state.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    // Frame times summed in floating point land a hair under whole frames; that must not cost a frame.
    const double FrameTolerance = 1e-6;

    struct VoiceState
    {
        public AudioClip? Clip;
        public float Gain;
        public float Pitch;
        public double Position;
        public bool Playing;
    }

    VoiceState[] voices = new VoiceState[32];
    readonly short[] pullBuffer = new short[4096];

    IMusicSource? music;
    double musicSeconds;
    long musicFramesPulled;
    bool musicRanOut;

    public void Update(double deltaSeconds)
    {
        if (!(deltaSeconds > 0)) return;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var voice = ref voices[i];
            if (!voice.Playing) continue;
            voice.Position += deltaSeconds * voice.Clip!.SampleRate * voice.Pitch;
            if (voice.Position >= voice.Clip.LengthFrames - FrameTolerance)
            {
                voice.Position = voice.Clip.LengthFrames;
                voice.Playing = false;
            }
        }
        if (music != null && !IsMusicPaused && !musicRanOut)
        {
            musicSeconds += deltaSeconds;
            PullMusic((long)Math.Floor(musicSeconds * music.SampleRate + FrameTolerance) - musicFramesPulled);
        }
    }

    void PullMusic(long frames)
    {
        int channels = music!.Channels;
        int chunkFrames = pullBuffer.Length / channels;
        while (frames > 0)
        {
            int want = (int)Math.Min(frames, chunkFrames);
            int got = music.ReadMusic(pullBuffer.AsSpan(0, want * channels)) / channels;
            musicFramesPulled += got;
            frames -= got;
            if (got < want)
            {
                musicRanOut = true;
                return;
            }
        }
    }

    public void StartVoice(int voice, AudioClip clip, float gain, float pitch)
    {
        if (voice >= voices.Length) Array.Resize(ref voices, Math.Max(voice + 1, voices.Length * 2));
        voices[voice] = new VoiceState { Clip = clip, Gain = gain, Pitch = pitch, Playing = clip.LengthFrames > 0 };
    }

    public void SetVoiceGain(int voice, float gain)
    {
        if ((uint)voice < (uint)voices.Length) voices[voice].Gain = gain;
    }

    public void StopVoice(int voice)
    {
        if ((uint)voice < (uint)voices.Length) voices[voice].Playing = false;
    }

    public bool IsVoicePlaying(int voice) => (uint)voice < (uint)voices.Length && voices[voice].Playing;

    /// <summary>The clip a voice slot last started (still set after it ended), or null.</summary>
    public AudioClip? VoiceClip(int voice) => (uint)voice < (uint)voices.Length ? voices[voice].Clip : null;

    public float VoiceGain(int voice) => (uint)voice < (uint)voices.Length ? voices[voice].Gain : 0f;

    public float VoicePitch(int voice) => (uint)voice < (uint)voices.Length ? voices[voice].Pitch : 0f;

    /// <summary>How many frames of its clip a voice has played.</summary>
    public double VoicePosition(int voice) => (uint)voice < (uint)voices.Length ? voices[voice].Position : 0;

    public int PlayingVoiceCount
    {
        get
        {
            int count = 0;
            foreach (var voice in voices)
                if (voice.Playing) count++;
            return count;
        }
    }

    public void OpenMusic(IMusicSource source, float gain)
    {
        music = source;
        MusicGain = gain;
        IsMusicPaused = false;
        musicSeconds = 0;
        musicFramesPulled = 0;
        musicRanOut = false;
        LastCloseDrained = false;
    }

    public void SetMusicGain(float gain) => MusicGain = gain;

    public void PauseMusic()
    {
        if (music != null) IsMusicPaused = true;
    }

    public void ResumeMusic() => IsMusicPaused = false;

    public void CloseMusic(bool drain)
    {
        music = null;
        IsMusicPaused = false;
        LastCloseDrained = drain;
    }

    public bool IsMusicOpen => music != null;
    public bool IsMusicPaused { get; private set; }
    public float MusicGain { get; private set; }

    /// <summary>Frames of music pulled since the stream was opened.</summary>
    public long MusicFramesPulled => musicFramesPulled;

    /// <summary>Whether the last close let the queue play out (the clip ran out) rather than cutting it.</summary>
    public bool LastCloseDrained { get; private set; }
}
