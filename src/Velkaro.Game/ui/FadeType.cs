namespace Velkaro;

/// <summary>The shape of a screen transition; each shape has its rule texture in the fade's list.</summary>
public enum FadeType
{
    Plane = 0,
}
