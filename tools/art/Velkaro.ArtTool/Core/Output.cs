namespace Velkaro.ArtTool.Core;

/// <summary>Where generated files go, and the list of what was written (printed at the end).</summary>
public sealed class Output
{
    public readonly string Root;
    public readonly List<string> Written = new();

    public Output(string root) => Root = root;

    public void Png(string relative, Canvas c)
    {
        Core.Png.Write(c, Full(relative));
        Written.Add(relative);
    }

    public void Text(string relative, string text)
    {
        var path = Full(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Plain LF and no byte-order mark, whatever the machine.
        File.WriteAllBytes(path, new System.Text.UTF8Encoding(false).GetBytes(text));
        Written.Add(relative);
    }

    private string Full(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));
}
