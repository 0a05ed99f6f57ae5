namespace Velkaro.ArtTool.Core;

public sealed record UiPicture(string Name, Canvas Image);

/// <summary>Everything drawn in one run, in drawing order, for the contact sheet.</summary>
public static class Catalogue
{
    public static readonly List<SpriteSheet> Sheets = new();
    public static readonly List<UiPicture> Ui = new();
    public static readonly List<UiPicture> Tiles = new();
    public static readonly List<UiPicture> Backgrounds = new();
    public static readonly List<UiPicture> Effects = new();
}
