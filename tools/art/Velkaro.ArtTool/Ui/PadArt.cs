/*
 * Draws the round buttons of the on-screen pad, each once released and once pressed. The Buttons
 * table holds a name, three cap colours, a symbol as a pixel map and an optional label. Build
 * walks the table and has Draw paint both states, which UiOut.Picture doubles and writes. Names
 * exposes the button names in table order, and Draw can also be called within the assembly for a
 * single unscaled cap.
 */
using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Ui;

/// <summary>
/// The on-screen pad: content/ui/pad_&lt;button&gt;_up.png and _down.png, 64x64 (drawn 32x32,
/// doubled). Round buttons with a bold symbol; pressed ones sink and darken.
/// </summary>
public static class PadArt
{
    /// <param name="Label">The letters the guide's lines call this button by, drawn under the symbol; empty for none.</param>
    internal sealed record Button(string Name, Rgba Face, Rgba Light, Rgba Dark, string Symbol, string Label = "");

    /// <summary>
    /// One row here is enough to add a button, since Build and Names both follow the table. The
    /// symbols are 10 px wide and 9 or 10 px tall, and Draw's placement leaves room for about that
    /// much, least of all on a labelled cap.
    /// </summary>
    private static readonly Button[] Buttons =
    {
        new("left", Pal.Grey, Pal.Silver, Pal.Slate, """
            ....WW....
            ...WWW....
            ..WWW.....
            .WWWWWWWWW
            WWWWWWWWWW
            WWWWWWWWWW
            .WWWWWWWWW
            ..WWW.....
            ...WWW....
            ....WW....
            """),
        new("right", Pal.Grey, Pal.Silver, Pal.Slate, """
            ....WW....
            ....WWW...
            .....WWW..
            WWWWWWWWW.
            WWWWWWWWWW
            WWWWWWWWWW
            WWWWWWWWW.
            .....WWW..
            ....WWW...
            ....WW....
            """),
        new("down", Pal.Grey, Pal.Silver, Pal.Slate, """
            ...WWWW...
            ...WWWW...
            ...WWWW...
            ...WWWW...
            WWWWWWWWWW
            .WWWWWWWW.
            ..WWWWWW..
            ...WWWW...
            ....WW....
            """),
        new("jump", Pal.Green, Pal.Leaf, Pal.Pine, """
            ....WW....
            ...WWWW...
            ..WWWWWW..
            .WWWWWWWW.
            WWWWWWWWWW
            ...WWWW...
            ...WWWW...
            ...WWWW...
            ...WWWW...
            """, "J"),
        new("attack", Pal.Red, Pal.Vermilion, Pal.Wine, """
            ..WWWWWW..
            .WWIWIWIW.
            .WWIWIWIW.
            WWWWWWWWWW
            WWIIIWWWWW
            WWWWWWWWWW
            .WWWWWWWW.
            ..WWWWWW..
            ..IIIIII..
            """, "A"),
        new("bomb", Pal.Blue, Pal.Sky, Pal.Navy, """
            .......Yo.
            ......N.Y.
            .....NN...
            ...bbbbb..
            ..bbbbbbb.
            .bbCbbbbbb
            .bCbbbbbbb
            .bbbbbbbbb
            ..bbbbbbb.
            ...bbbbb..
            """, "B"),
        new("special", Pal.Violet, Pal.Pink, Pal.Plum, """
            ....Y.....
            ....YY....
            Y..YYYY..Y
            .YYYYYYYY.
            ..YYyyYY..
            ..YYyyYY..
            .YYYYYYYY.
            Y..YYYY..Y
            ....YY....
            ....Y.....
            """, "SP"),
        new("menu", Pal.Slate, Pal.Grey, Pal.Ink, """
            WWWWWWWWWW
            WWWWWWWWWW
            ..........
            ..........
            WWWWWWWWWW
            WWWWWWWWWW
            ..........
            ..........
            WWWWWWWWWW
            WWWWWWWWWW
            """),
        new("home", Pal.Slate, Pal.Grey, Pal.Ink, """
            ....WW....
            ...WWWW...
            ..WWWWWW..
            .WWWWWWWW.
            WWWWWWWWWW
            .WWWWWWWW.
            .WWW..WWW.
            .WWW..WWW.
            .WWW..WWW.
            """),
        new("retry", Pal.Slate, Pal.Grey, Pal.Ink, """
            ...WWWW.W.
            ..WWWWWWW.
            .WW...WWW.
            WW...WWWW.
            WW........
            WW......WW
            WW......WW
            .WW....WW.
            ..WWWWWW..
            ...WWWW...
            """),
    };

    /// <summary>
    /// Must stay below Buttons: static fields are initialised in textual order, so placed above it
    /// this would read a null array and the type would fail to initialise.
    /// </summary>
    public static readonly string[] Names = Buttons.Select(b => b.Name).ToArray();

    public static void Build(Output output)
    {
        foreach (var b in Buttons)
        {
            UiOut.Picture(output, $"pad_{b.Name}_up", Draw(b, pressed: false), 2);
            UiOut.Picture(output, $"pad_{b.Name}_down", Draw(b, pressed: true), 2);
        }
    }

    /// <summary>
    /// Paints from back to front: base, cap, shine, symbol, label. Everything that belongs to the
    /// cap is moved by the same sink, so the symbol and letters travel with it while the base stays
    /// put. Returns a new 32x32 canvas.
    /// </summary>
    internal static Canvas Draw(Button b, bool pressed)
    {
        var c = new Canvas(32, 32);
        int sink = pressed ? 2 : 0;
        // Drop shadow / base ring, then the cap; a pressed cap sits on the base.
        c.Ellipse(1, 3, 30, 28, Pal.Ink);
        // The dark base shows as a thin edge below a released cap, whose ink ellipse ends one row
        // higher. Pressed, the cap moves down 2 and hides that edge.
        c.Ellipse(2, 3, 28, 26, b.Dark);
        c.Ellipse(2, 1 + sink, 28, 27, Pal.Ink);
        c.Ellipse(3, 2 + sink, 26, 25, pressed ? b.Dark : b.Face);
        if (!pressed)
        {
            // The face-coloured ellipse, set lower and to the right, covers most of the light one
            // and leaves a crescent of shine at the upper left. Swapping the two lines would leave
            // a full light blob.
            c.Ellipse(6, 4, 14, 8, b.Light);
            c.Ellipse(7, 6, 16, 8, b.Face);
        }
        else c.Ellipse(6, 5 + sink, 20, 18, b.Face);
        var sym = PixelMap.Parse(b.Symbol);
        // The extra pixel on each side gives Outline room around symbols that fill their map to
        // the edge; a 10x10 symbol gets a 12x12 canvas.
        var ring = new Canvas(sym.Width + 2, sym.Height + 2);
        ring.Blit(sym, 1, 1);
        ring.Outline(Pal.Ink, diagonals: true);
        // Only white pixels are dimmed, so coloured symbols such as the special burst keep their
        // colours when pressed.
        if (pressed) ring.MapColours(p => p == Pal.White ? Pal.Silver : p);
        // A labelled cap lifts its symbol to make room for the letters under it.
        bool labelled = b.Label.Length > 0;
        // Centres the symbol on row 15, or on row 12 above a label. A 12 px ring on a labelled,
        // released cap starts at 12 - 6 = 6 and ends at row 17, clear of the letters that start at
        // row 20; pressed, both move down 2.
        c.Blit(ring, 16 - ring.Width / 2, (labelled ? 12 : 15) - ring.Height / 2 + sink);
        if (labelled)
        {
            // Ringed in ink so the letters read on the cap's colour and whatever the stage shows through it.
            int x = 16 - (PixelFont.Measure(b.Label) + 1) / 2;
            PixelFont.DrawOutlined(c, x, 20 + sink, b.Label, pressed ? Pal.Silver : Pal.White, Pal.Ink);
        }
        return c;
    }
}
