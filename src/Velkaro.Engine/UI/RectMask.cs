namespace Velkaro.Engine.UI;

/// <summary>
/// Clips everything below it to its rectangle (a scroll view's viewport): the host scissors drawing to
/// <see cref="Graphic.ClipScreenRect"/>, and pointers outside the rectangle do not hit the clipped graphics,
/// so a row scrolled out of view cannot be pressed.
/// </summary>
public sealed class RectMask : Component
{
    protected internal override void OnEnable() => CanvasSystem.NoteHierarchyChanged();
    protected internal override void OnDisable() => CanvasSystem.NoteHierarchyChanged();
}
