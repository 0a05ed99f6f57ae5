using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Tiles;

/// <summary>
/// The colours and surface of one of the four looks (stage groups 1 to 4). The tile painter
/// and the backgrounds read everything look-specific from here.
/// </summary>
public sealed record Look(
    string Name,
    Rgba Fill, Rgba FillDark, Rgba FillLight,   // body of the ground
    Rgba Top, Rgba TopLight, Rgba TopDark,      // the walkable surface
    Rgba Edge,                                  // side and bottom rim
    Rgba Plank, Rgba PlankLight, Rgba PlankDark, // the one-way floor
    Texture Texture, Surface Surface)
{
    public static readonly Look Meadow = new("meadow",
        Pal.Brown, Pal.Umber, Pal.Tan, Pal.Leaf, Pal.Lime, Pal.Green, Pal.Umber,
        Pal.Tan, Pal.Sand, Pal.Brown, Texture.Dirt, Surface.Grass);

    public static readonly Look Cave = new("cave",
        Pal.Plum, Pal.Ink, Pal.Violet, Pal.Grey, Pal.Silver, Pal.Slate, Pal.Ink,
        Pal.Brown, Pal.Tan, Pal.Umber, Texture.Rock, Surface.Crust);

    public static readonly Look Castle = new("castle",
        Pal.Grey, Pal.Slate, Pal.Silver, Pal.Silver, Pal.White, Pal.Grey, Pal.Ink,
        Pal.Slate, Pal.Grey, Pal.Ink, Texture.Brick, Surface.Cap);

    public static readonly Look Sky = new("sky",
        Pal.Ice, Pal.Sky, Pal.White, Pal.White, Pal.White, Pal.Ice, Pal.Blue,
        Pal.Yellow, Pal.Cream, Pal.Orange, Texture.Cloud, Surface.Fluff);

    public static readonly Look[] All = { Meadow, Cave, Castle, Sky };
}

public enum Texture { Dirt, Rock, Brick, Cloud }

public enum Surface { Grass, Crust, Cap, Fluff }
