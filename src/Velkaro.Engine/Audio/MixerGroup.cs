namespace Velkaro.Engine.Audio;

/// <summary>
/// One group of the mixer: a level in decibels and a parent group. Whatever is routed here is heard at the
/// product of the gains of this group and every group above it, so turning Master down turns everything down.
/// </summary>
public sealed class MixerGroup
{
    float volume;

    internal MixerGroup(AudioMixer mixer, string name, MixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }

    /// <summary>The group this one feeds; null only for the master group.</summary>
    public MixerGroup? Parent { get; }

    /// <summary>This group's own level in decibels, held to [-80, +20]; starts at 0 dB.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Decibels.Clamp(value);
    }

    /// <summary>The linear gain heard through this group: its own times its parents', up to the master.</summary>
    public float Gain
    {
        get
        {
            float gain = 1f;
            for (MixerGroup? group = this; group != null; group = group.Parent)
                gain *= Decibels.ToGain(group.volume);
            return gain;
        }
    }

    /// <summary>Whether this group is <paramref name="other"/> or feeds it, directly or through others.</summary>
    public bool RoutesTo(MixerGroup other)
    {
        for (MixerGroup? group = this; group != null; group = group.Parent)
            if (group == other) return true;
        return false;
    }

    public override string ToString() => Name;
}
