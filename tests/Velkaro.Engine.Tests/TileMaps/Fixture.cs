using System.Runtime.CompilerServices;

namespace Velkaro.Engine.Tests.TileMaps;

/// <summary>The hand-written map fixtures beside these tests, found from the source folder so nothing needs copying.</summary>
static class Fixture
{
    public static string Path(string name, [CallerFilePath] string here = "") =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(here)!, "Fixtures", name);
}
