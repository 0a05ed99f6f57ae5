/*
 * Gives each test its own pair of folders under the system temp path, made in the constructor,
 * filled through File and Png, and deleted by Dispose.
 */
namespace Velkaro.Engine.Tests.Resources;

/// <summary>A throw-away content folder and override folder, removed when the test ends.</summary>
sealed class TempContent : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "velkaro-res-" + Guid.NewGuid().ToString("N"));
    public string Content => Path.Combine(Root, "content");
    public string Override => Path.Combine(Root, "override");

    public TempContent()
    {
        Directory.CreateDirectory(Content);
        Directory.CreateDirectory(Override);
    }

    public string File(string relative, string text, bool inOverride = false)
    {
        var path = Path.Combine(inOverride ? Override : Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Spelled in full because the File method hides the type of that name here.
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    public string Png(string relative, int width, int height, bool inOverride = false)
    {
        var path = Path.Combine(inOverride ? Override : Content, relative);
        TestPng.Write(path, width, height);
        return path;
    }

    public void Dispose()
    {
        // An IOException, such as from a file still open, is dropped so that it does not fail a
        // test that passed.
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
