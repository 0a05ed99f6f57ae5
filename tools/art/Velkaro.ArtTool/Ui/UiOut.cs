using Velkaro.ArtTool.Core;

namespace Velkaro.ArtTool.Ui;

/// <summary>Writes one interface picture (drawn at 1x, grown by a whole factor) and, for 9-sliced frames, its border.</summary>
public static class UiOut
{
    public static void Picture(Output output, string name, Canvas art, int scale, int[]? border = null)
    {
        var big = scale == 1 ? art : art.Scaled(scale);
        output.Png($"content/ui/{name}.png", big);
        Catalogue.Ui.Add(new UiPicture(name, big));
        if (border == null) return;
        // Borders are in the written picture's pixels: left, bottom, right, top.
        var j = new Json().Open('{', inline: true).Key("border").Open('[');
        foreach (var b in border) j.Item().Int(b * scale);
        j.Close(']').Close('}', endInline: true);
        output.Text($"content/ui/{name}.json", j.ToString());
    }
}
