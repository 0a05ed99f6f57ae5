namespace Velkaro.Tests.Content;

/// <summary>The checkout the tests run from: the folder holding Velkaro.sln, found from the test binaries upwards.</summary>
internal static class RepositoryFolder
{
    public static string Root { get; } = Find();

    public static string PathOf(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velkaro.sln"))) return dir.FullName;
        throw new InvalidOperationException($"no Velkaro.sln above {AppContext.BaseDirectory}");
    }
}
