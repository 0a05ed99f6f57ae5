namespace Velkaro.Engine.UI;

/// <summary>
/// Something that knows how big it would like to be (a label from its text, an image from its picture, a layout
/// group from its children). Values are canvas units; a flexible value is a share of left-over space (0: none).
/// </summary>
public interface ILayoutSource
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
}
