namespace Velkaro.Engine.UI;

/// <summary>
/// Sizes a layout group should use for this element, overriding what its graphic would ask for. A negative
/// value means "not set here" (the element's own sources decide). <see cref="IgnoreLayout"/> takes the element
/// out of its parent's layout altogether.
/// </summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
}
