namespace Velkaro.Engine;

/// <summary>
/// Something on a transform that can take a change of that transform's scale alone: a body whose shapes are the
/// only ones the scale shapes. The physics looks at that body's shapes again, and at no other.
/// </summary>
internal interface IOwnScaleWatch
{
    /// <summary>Whether the change is the watcher's alone just now; otherwise every shape must look again.</summary>
    bool TakesOwnScale();
}
