namespace Velkaro;

/// <summary>The layout editor's mode: what a press on a control does.</summary>
public enum ConfigType
{
    None = 0,
    Move = 1,
    ZoomIn = 2,
    ZoomOut = 3,
}
