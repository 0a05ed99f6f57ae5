namespace Velkaro.Engine.Audio;

/// <summary>
/// The mixer: a tree of groups under Master, and named parameters that expose a group's level in decibels
/// to the settings screens ("MasterVolume", "BgmVolume", "SeVolume"). Group names are unique, so looking a
/// group up by name is never ambiguous.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterGroup = "Master";
    public const string BgmGroup = "BGM";
    public const string SeGroup = "SE";

    public const string MasterVolume = "MasterVolume";
    public const string BgmVolume = "BgmVolume";
    public const string SeVolume = "SeVolume";

    readonly List<MixerGroup> groups = new();
    readonly Dictionary<string, MixerGroup> parameters = new(StringComparer.Ordinal);
    HashSet<string>? unknownWarned;

    /// <summary>A mixer with only the master group; see <see cref="CreateDefault"/> for the usual tree.</summary>
    public AudioMixer()
    {
        Master = new MixerGroup(this, MasterGroup, null);
        groups.Add(Master);
    }

    /// <summary>Master with BGM and SE under it, and the three volume parameters exposed.</summary>
    public static AudioMixer CreateDefault()
    {
        var mixer = new AudioMixer();
        var bgm = mixer.AddGroup(BgmGroup, mixer.Master);
        var se = mixer.AddGroup(SeGroup, mixer.Master);
        mixer.ExposeParameter(MasterVolume, mixer.Master);
        mixer.ExposeParameter(BgmVolume, bgm);
        mixer.ExposeParameter(SeVolume, se);
        return mixer;
    }

    public MixerGroup Master { get; }

    /// <summary>Every group, Master first, then in the order they were added.</summary>
    public IReadOnlyList<MixerGroup> Groups => groups;

    /// <summary>Adds a group feeding <paramref name="parent"/> (Master when null).</summary>
    /// <exception cref="ArgumentException">The name is empty or taken, or the parent belongs to another mixer.</exception>
    public MixerGroup AddGroup(string name, MixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        parent ??= Master;
        if (parent.Mixer != this) throw new ArgumentException($"Group '{parent.Name}' belongs to another mixer.", nameof(parent));
        if (FindGroup(name) != null) throw new ArgumentException($"The mixer already has a group '{name}'.", nameof(name));
        var group = new MixerGroup(this, name, parent);
        groups.Add(group);
        return group;
    }

    /// <summary>Adds a group under the group of the given name.</summary>
    /// <exception cref="ArgumentException">No group has that parent name, or the name is taken.</exception>
    public MixerGroup AddGroup(string name, string parentName) =>
        AddGroup(name, FindGroup(parentName) ?? throw new ArgumentException($"The mixer has no group '{parentName}'.", nameof(parentName)));

    /// <summary>The group of that name (exact, case-sensitive), or null.</summary>
    public MixerGroup? FindGroup(string name)
    {
        foreach (var group in groups)
            if (string.Equals(group.Name, name, StringComparison.Ordinal)) return group;
        return null;
    }

    /// <summary>Makes a group's level settable by a parameter name; exposing a name again moves it.</summary>
    public void ExposeParameter(string name, MixerGroup group)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (group.Mixer != this) throw new ArgumentException($"Group '{group.Name}' belongs to another mixer.", nameof(group));
        parameters[name] = group;
    }

    public bool HasParameter(string name) => parameters.ContainsKey(name);

    /// <summary>The group, checked to be one of this mixer's, for a channel or player to send its sound through.</summary>
    internal MixerGroup OwnGroup(MixerGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this) throw new ArgumentException($"Group '{group.Name}' belongs to another mixer.", "value");
        return group;
    }

    /// <summary>
    /// Sets an exposed level in decibels (held to [-80, +20]). An unknown name changes nothing and returns
    /// false; it is logged once per name, since a mistyped name otherwise fails silently on every slider move.
    /// </summary>
    public bool SetParameter(string name, float decibels)
    {
        if (!parameters.TryGetValue(name, out var group))
        {
            WarnUnknown(name);
            return false;
        }
        group.Volume = decibels;
        return true;
    }

    /// <summary>Reads an exposed level in decibels; false (and 0) for an unknown name.</summary>
    public bool TryGetParameter(string name, out float decibels)
    {
        if (parameters.TryGetValue(name, out var group))
        {
            decibels = group.Volume;
            return true;
        }
        decibels = 0f;
        return false;
    }

    void WarnUnknown(string name)
    {
        unknownWarned ??= new HashSet<string>(StringComparer.Ordinal);
        if (unknownWarned.Add(name))
            Log.Warning($"Audio mixer has no exposed parameter '{name}'.");
    }
}
