using System.Runtime.CompilerServices;

namespace Velkaro.Engine.Tests.TileMaps;

/// <summary>The hand-written map fixtures beside these tests, found from the source folder so nothing needs copying.</summary>
static class Fixture
{
    static readonly string Folder = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(ThisFile())!, "Fixtures");

    static string ThisFile([CallerFilePath] string path = "") => path;

    public static string Path(string name) => System.IO.Path.GetFullPath(System.IO.Path.Combine(Folder, name));
}
