/*
 * Holds pixel maps as text, one character per pixel, which the orc and wizard painters stamp in
 * layers at fixed offsets. Those offsets rely on the maps' sizes, so an added row or column shifts
 * a joint. The two face maps are patches laid over a finished head and serve both orcs.
 */
namespace Velkaro.ArtTool.Sprites;

/// <summary>The orcs' hand-drawn pieces, facing right.</summary>
public static class OrcParts
{
    // Walking orc: iron cap, small mean eyes, two tusks.
    public const string Head = """
        ....kkkkk....
        ..kkIIIIIkk..
        .kIIIIIIIIIk.
        .kAAAAAAAAAk.
        gGGGGGGGGGGGg
        gGGGGGGKGGKGg
        gGGGGGGKGGKGg
        gGVGGGGGGGGGG
        gGGGGGWGGGWGG
        ggGGGGWGGGWGg
        .ggGGGGGGGGg.
        """;

    /// <summary>
    /// Lands five columns in and four rows down on Head, or on WizardHead's top row, so it covers
    /// the eyes at columns 7 and 10.
    /// </summary>
    public const string HeadHurt = """
        .......
        KGGKGKG
        GKGGKGG
        KGKGKGK
        """;

    public const string HeadBeaten = """
        .......
        KGKGKGK
        GKGGKGG
        KGKGKGK
        """;

    public const string Torso = """
        ..gGGGGGGGg.
        .gGGVGGGGGGg
        gGGVGGGGGGGg
        gGGGGGGGGGGg
        NNNNNNNNNNNN
        nNNTNNNNNTNn
        .nNN....NNn.
        """;

    // Wizard orc: a tall violet hat with a star, the same face, a long robe.
    public const string WizardHat = """
        ........pP.....
        .......pPP.....
        ......pPPP.....
        .....pPPPPP....
        .....pPPYPP....
        ....pPPYYYPP...
        ....pPPPYPPP...
        ..ppPPPPPPPPPP.
        .pYYYYYYYYYYYYY
        """;

    /// <summary>
    /// Repeats Head's last seven rows, which lets the face patches fit both; move the eyes in both
    /// together.
    /// </summary>
    public const string WizardHead = """
        gGGGGGGGGGGGg
        gGGGGGGKGGKGg
        gGGGGGGKGGKGg
        gGVGGGGGGGGGG
        gGGGGGWGGGWGG
        ggGGGGWGGGWGg
        .ggGGGGGGGGg.
        """;

    public const string Robe = """
        ...pPPPPPPp...
        ..pPPPPPPPPp..
        ..pPPYPPPPPp..
        ..pPPPPPPPPp..
        .pPPPPPPPPPPp.
        .pPPPPPPPPPPp.
        .pPPPPPPPPPPPp
        pPPPPPPPPPPPPp
        pYYYYYYYYYYYYp
        .pp.......pp..
        """;
}
