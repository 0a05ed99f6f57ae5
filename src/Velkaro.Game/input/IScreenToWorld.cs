using System.Numerics;

namespace Velkaro;

/// <summary>The main camera as the pointer tracker needs it: where it is, and the world point under a screen pixel.</summary>
public interface IScreenToWorld
{
    Vector3 CameraPosition { get; }
    /// <summary>The world point under a screen position (pixels, y down); z is 0.</summary>
    Vector3 ScreenToWorldPoint(Vector3 screenPosition);
}
