using Velkaro.Engine.Resources;

namespace Velkaro.Game.Tests.Core;

/// <summary>The repository's content folder, for tests that read the shipped data.</summary>
public static class ShippedContent
{
    public static readonly string Root = Find();

    /// <summary>Points the engine's resource store (this world's and later ones) at the shipped content.</summary>
    public static void Use() => Resources.Configure(Root);

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "stages"))) return candidate;
        }
        throw new DirectoryNotFoundException("no content folder above the test binaries");
    }
}
