using Microsoft.Xna.Framework.Audio;
using Velkaro.Engine.Audio;

namespace Velkaro.Desktop.Audio;

/// <summary>
/// A clip as the sound card holds it: the sound effect made once from its PCM, and the instances that play it.
/// An instance goes back to the clip's spares when its sound ends or is stopped, and the next play of the clip
/// takes it again; a new one is made only when more plays of the clip overlap than ever before.
/// </summary>
internal sealed class ClipVoices : IDisposable
{
    SoundEffectInstance?[] spares;
    int spareCount;
    int made;

    public ClipVoices(object owner, AudioClip clip)
    {
        Owner = owner;
        Clip = clip;
        var samples = clip.Samples.Span;
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            bytes[2 * i] = (byte)samples[i];
            bytes[2 * i + 1] = (byte)(samples[i] >> 8);
        }
        Effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        spares = new SoundEffectInstance?[4];
    }

    /// <summary>The backend that made this copy (a clip outlives a device).</summary>
    public object Owner { get; }
    public AudioClip Clip { get; }
    public SoundEffect Effect { get; }

    /// <summary>Makes instances until the clip has at least <paramref name="count"/> of its own.</summary>
    public void Reserve(int count)
    {
        while (made < count) Return(Make());
    }

    SoundEffectInstance Make()
    {
        made++;
        return Effect.CreateInstance();
    }

    /// <summary>A stopped instance to play the clip on.</summary>
    public SoundEffectInstance Take()
    {
        if (spareCount == 0) return Make();
        var instance = spares[--spareCount]!;
        spares[spareCount] = null;
        return instance;
    }

    /// <summary>Takes back an instance whose sound has ended or been stopped.</summary>
    public void Return(SoundEffectInstance instance)
    {
        if (spareCount == spares.Length) Array.Resize(ref spares, spares.Length * 2);
        spares[spareCount++] = instance;
    }

    public void Dispose()
    {
        for (int i = 0; i < spareCount; i++) spares[i]!.Dispose();
        spareCount = 0;
        Effect.Dispose();
    }
}
