using System.Numerics;

namespace Velkaro;

/// <summary>Where one on-screen control sits and how large it is, as the player arranged it.</summary>
[Serializable]
public sealed class KeyConfig
{
    public Vector3 Position;
    public Vector3 Scale;
}

/// <summary>One saved control layout: one entry per control, in the order of the controls.</summary>
[Serializable]
public sealed class KeyConfigList
{
    public List<KeyConfig> value = new();
}
