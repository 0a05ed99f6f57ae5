using System.Numerics;

namespace Velkaro;

/// <summary>
/// An on-screen control whose place and size a saved layout can restore: the game pad's touch objects
/// implement it over their transform's local position and local scale.
/// </summary>
public interface IKeyConfigTarget
{
    Vector3 LocalPosition { get; set; }
    Vector3 LocalScale { get; set; }
}
