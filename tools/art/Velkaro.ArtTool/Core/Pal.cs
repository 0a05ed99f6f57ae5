namespace Velkaro.ArtTool.Core;

/// <summary>
/// The game's one palette. Every picture is drawn from these 30 colours only, so the
/// heroine, the orcs, the four looks and the interface sit together on one screen.
/// </summary>
public static class Pal
{
    public static readonly Rgba Ink = Rgba.Hex(0x1a1423);        // outlines, pupils
    public static readonly Rgba Slate = Rgba.Hex(0x3b3b58);      // deep shadow
    public static readonly Rgba Grey = Rgba.Hex(0x6b6f8a);
    public static readonly Rgba Silver = Rgba.Hex(0xa8adc2);
    public static readonly Rgba White = Rgba.Hex(0xf4f1e8);

    public static readonly Rgba SkinDark = Rgba.Hex(0xc7835e);
    public static readonly Rgba Skin = Rgba.Hex(0xf2b98b);
    public static readonly Rgba SkinLight = Rgba.Hex(0xffdcc0);

    public static readonly Rgba Wine = Rgba.Hex(0x7a1f2b);
    public static readonly Rgba Red = Rgba.Hex(0xc9303c);
    public static readonly Rgba Vermilion = Rgba.Hex(0xee6a3a);
    public static readonly Rgba Orange = Rgba.Hex(0xf7a33b);
    public static readonly Rgba Yellow = Rgba.Hex(0xffd94a);
    public static readonly Rgba Cream = Rgba.Hex(0xfff3a6);

    public static readonly Rgba Pine = Rgba.Hex(0x1f4a3a);
    public static readonly Rgba Green = Rgba.Hex(0x2f7d4a);
    public static readonly Rgba Leaf = Rgba.Hex(0x6cbf4a);
    public static readonly Rgba Lime = Rgba.Hex(0xb6e05a);

    public static readonly Rgba Navy = Rgba.Hex(0x1d2b53);
    public static readonly Rgba Blue = Rgba.Hex(0x2f5fa8);
    public static readonly Rgba Sky = Rgba.Hex(0x4fa4e0);
    public static readonly Rgba Ice = Rgba.Hex(0xa6dcf2);

    public static readonly Rgba Umber = Rgba.Hex(0x4a2a20);
    public static readonly Rgba Brown = Rgba.Hex(0x7d4a2e);
    public static readonly Rgba Tan = Rgba.Hex(0xb77a45);
    public static readonly Rgba Sand = Rgba.Hex(0xe0b47a);

    public static readonly Rgba Plum = Rgba.Hex(0x46265e);
    public static readonly Rgba Violet = Rgba.Hex(0x7c3f9e);
    public static readonly Rgba Pink = Rgba.Hex(0xd35fa8);
    public static readonly Rgba Teal = Rgba.Hex(0x2a9d8f);

    /// <summary>All of them, in the order above; the contact sheet shows them as a strip.</summary>
    public static readonly Rgba[] All =
    {
        Ink, Slate, Grey, Silver, White, SkinDark, Skin, SkinLight,
        Wine, Red, Vermilion, Orange, Yellow, Cream, Pine, Green,
        Leaf, Lime, Navy, Blue, Sky, Ice, Umber, Brown,
        Tan, Sand, Plum, Violet, Pink, Teal,
    };
}
