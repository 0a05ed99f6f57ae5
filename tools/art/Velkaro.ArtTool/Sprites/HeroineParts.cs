namespace Velkaro.ArtTool.Sprites;

/// <summary>The heroine's hand-drawn pieces, facing right. Limbs are drawn by <see cref="Limb"/>.</summary>
public static class HeroineParts
{
    // Red hair with a darker back and a bright crown; the face looks right.
    public const string Head = """
        ....rRRRr...
        ..rRROOORRr.
        .rRROOORRRRr
        rRRRRRRRRRRR
        rRRRRRRSRRSR
        rRRRSSSSSSSS
        rrRRSSSKSSKS
        .rRRSSSKSSKS
        .rrsSSSSSSSs
        ..rssSSSSSs.
        """;

    public const string FaceBlink = """
        .......
        SSSSSSS
        SSSKSSK
        sSSSSSS
        """;

    public const string FaceShout = """
        .......
        SSSKSSK
        SSSKSSK
        sSSSSrr
        """;

    public const string FaceHurt = """
        .......
        SSKSKSK
        SSSKSSK
        sSKSKrr
        """;

    public const string FaceDizzy = """
        .......
        SSKKSKK
        SSSSSSS
        sSSSSrS
        """;

    public const string FaceJoy = """
        .......
        SSKSKSK
        SKSSSKS
        sSSSSrr
        """;

    // Ponytail tied with a yellow band; three ways it can swing.
    public const string TailHang = """
        ..Y.
        .rRr
        rRRr
        rRr.
        rr..
        .r..
        """;

    public const string TailFly = """
        ....Y
        .rrRR
        rRRRr
        .rr..
        """;

    public const string TailUp = """
        .r..
        rRr.
        rRRr
        .rRr
        ..Rr
        ...Y
        """;

    // Blue tunic, yellow belt, navy shorts.
    public const string Torso = """
        .BBBBBB.
        BCCBBBBb
        YYYYYYYY
        bbbbbbbb
        .bbbbbb.
        """;
}
