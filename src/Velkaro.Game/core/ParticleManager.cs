using Velkaro.Engine;

namespace Velkaro;

/// <summary>Holds the effect templates made for the game; nothing reads them yet.</summary>
public sealed class ParticleManager : SingletonComponent<ParticleManager>
{
    public ObjectTemplate[] Particles = System.Array.Empty<ObjectTemplate>();
}
