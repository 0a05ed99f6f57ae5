/*
 * Holds a colour as four bytes and builds opaque colours from 0xRRGGBB numbers, with alpha alone
 * deciding what counts as clear.
 */
namespace Velkaro.ArtTool.Core;

/// <summary>One straight-alpha pixel. Default is fully transparent.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba Clear = default;

    public bool IsClear => A == 0;

    public static Rgba Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);

    public Rgba WithAlpha(byte a) => new(R, G, B, a);
}
