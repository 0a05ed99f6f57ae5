using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Ui;

/// <summary>
/// 9-sliced frames (window, message window, buttons, tabs, slider track) and the message
/// window's tap marker. Drawn at 1x and doubled; the border JSON gives the corner sizes.
/// </summary>
public static class FrameArt
{
    public static void Build(Output output)
    {
        UiOut.Picture(output, "window", Panel(Pal.Cream, Pal.Sand, Pal.Brown, Pal.Tan), 2, new[] { 8, 8, 8, 8 });
        UiOut.Picture(output, "message_window", Panel(Pal.Navy, Pal.Blue, Pal.Ice, Pal.Sky), 2, new[] { 8, 8, 8, 8 });
        UiOut.Picture(output, "button_up", Button(Pal.Orange, Pal.Yellow, Pal.Vermilion, 0), 2, new[] { 6, 6, 6, 6 });
        UiOut.Picture(output, "button_down", Button(Pal.Vermilion, Pal.Orange, Pal.Red, 1), 2, new[] { 6, 6, 6, 6 });
        UiOut.Picture(output, "tab_on", Tab(Pal.Cream, Pal.White, Pal.Sand), 2, new[] { 6, 2, 6, 6 });
        UiOut.Picture(output, "tab_off", Tab(Pal.Tan, Pal.Sand, Pal.Brown), 2, new[] { 6, 2, 6, 6 });
        UiOut.Picture(output, "message_marker_0", Marker(0), 2);
        UiOut.Picture(output, "message_marker_1", Marker(2), 2);
    }

    /// <summary>24x24 window: dark ring, coloured rim with a light inner bevel, flat centre, rivets in the corners.</summary>
    private static Canvas Panel(Rgba body, Rgba bevel, Rgba rim, Rgba rimLight)
    {
        var c = new Canvas(24, 24);
        Rounded(c, 0, 0, 24, 24, Pal.Ink);
        Rounded(c, 1, 1, 22, 22, rim);
        c.Fill(3, 1, 18, 1, rimLight);
        Rounded(c, 3, 3, 18, 18, Pal.Ink);
        c.Fill(4, 4, 16, 16, body);
        c.Fill(4, 4, 16, 1, bevel);
        c.Fill(4, 4, 1, 16, bevel);
        foreach (var (x, y) in new[] { (2, 2), (21, 2), (2, 21), (21, 21) }) c.Set(x, y, rimLight);
        return c;
    }

    private static Canvas Button(Rgba face, Rgba light, Rgba dark, int sink)
    {
        var c = new Canvas(16, 16);
        Rounded(c, 0, 1, 16, 15, Pal.Ink);
        Rounded(c, 1, 2, 14, 13, dark);
        Rounded(c, 0, sink, 16, 15 - sink + (sink > 0 ? 1 : 0) - 2, Pal.Ink);
        c.Fill(1, 1 + sink, 14, 11 - sink, face);
        c.Fill(2, 1 + sink, 12, 1, light);
        c.Fill(1, 2 + sink, 1, 8 - sink, light);
        return c;
    }

    private static Canvas Tab(Rgba face, Rgba light, Rgba dark)
    {
        var c = new Canvas(16, 12);
        Rounded(c, 0, 0, 16, 14, Pal.Ink);
        c.Fill(1, 1, 14, 11, face);
        c.Fill(2, 1, 12, 1, light);
        c.Fill(1, 2, 1, 10, light);
        c.Fill(14, 2, 1, 10, dark);
        return c;
    }

    private static void Rounded(Canvas c, int x, int y, int w, int h, Rgba col)
    {
        c.Fill(x + 1, y, w - 2, h, col);
        c.Fill(x, y + 1, w, h - 2, col);
    }

    /// <summary>10x10 "tap to go on" marker: a down triangle; the second frame sits 2 px lower.</summary>
    private static Canvas Marker(int dy)
    {
        var c = new Canvas(10, 10);
        var t = PixelMap.Parse("""
            YYYYYY
            oYYYYo
            .oYYo.
            ..oo..
            """);
        c.Blit(t, 2, 2 + dy);
        c.Outline(Pal.Ink);
        return c;
    }
}
