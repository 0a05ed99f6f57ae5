namespace Velkaro.Engine.Audio;

/// <summary>
/// The fixed set of voice slots that one-shots play on. Slots are reused, never allocated per play; when
/// all are busy the least important sound (oldest among equals) gives its slot up, unless it matters more
/// than the newcomer.
/// </summary>
internal sealed class VoicePool
{
    struct Voice
    {
        public AudioChannel? Channel;
        public float Volume;
        public float Gain;
        public long Serial;
    }

    readonly Voice[] voices;
    readonly IAudioBackend backend;
    long nextSerial;

    public VoicePool(IAudioBackend backend, int capacity)
    {
        this.backend = backend;
        voices = new Voice[capacity];
    }

    public int Capacity => voices.Length;
    public int PlayingCount { get; private set; }

    public bool Start(AudioChannel channel, AudioClip clip, float volume, float pitch)
    {
        int slot = FreeSlot();
        if (slot < 0) slot = SlotToSteal(channel.Priority);
        if (slot < 0) return false;
        if (voices[slot].Channel != null)
        {
            backend.StopVoice(slot);
            Release(slot);
        }

        float gain = volume * channel.Volume * channel.Output.Gain;
        voices[slot] = new Voice { Channel = channel, Volume = volume, Gain = gain, Serial = nextSerial++ };
        channel.PlayingCount++;
        PlayingCount++;
        backend.StartVoice(slot, clip, gain, pitch);
        return true;
    }

    int FreeSlot()
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Channel == null) return i;
        return -1;
    }

    int SlotToSteal(int newcomerPriority)
    {
        int best = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            int priority = voices[i].Channel!.Priority;
            if (priority < newcomerPriority) continue;
            if (best < 0) { best = i; continue; }
            int bestPriority = voices[best].Channel!.Priority;
            if (priority > bestPriority || (priority == bestPriority && voices[i].Serial < voices[best].Serial))
                best = i;
        }
        return best;
    }

    /// <summary>Frees the slots whose sounds have ended and passes changed gains on to the device.</summary>
    public void Update()
    {
        for (int i = 0; i < voices.Length; i++)
        {
            ref var voice = ref voices[i];
            if (voice.Channel == null) continue;
            if (!backend.IsVoicePlaying(i))
            {
                Release(i);
                continue;
            }
            float gain = voice.Volume * voice.Channel.Volume * voice.Channel.Output.Gain;
            if (gain != voice.Gain)
            {
                voice.Gain = gain;
                backend.SetVoiceGain(i, gain);
            }
        }
    }

    /// <summary>Stops the sounds of one channel, or of every channel when null.</summary>
    public void Stop(AudioChannel? channel)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            var owner = voices[i].Channel;
            if (owner == null || (channel != null && owner != channel)) continue;
            backend.StopVoice(i);
            Release(i);
        }
    }

    void Release(int slot)
    {
        voices[slot].Channel!.PlayingCount--;
        voices[slot] = default;
        PlayingCount--;
    }
}
