using System.Text.RegularExpressions;
using Velkaro.Desktop.Headless;

namespace Velkaro.Desktop.Tests;

public class EventKindsTests
{
    /// <summary>--until refuses kinds it does not know: every kind the source journals must be on the list, or a
    /// run waiting for it would be refused.</summary>
    [Fact]
    public void Every_kind_the_game_journals_can_be_waited_for()
    {
        var recorded = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(VelkaroProcess.RepoRoot, "src"), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in Regex.Matches(File.ReadAllText(file), @"PlayEvents\.Record\(\s*""([^""]+)"""))
                recorded.Add(m.Groups[1].Value);
        Assert.Contains("boot", recorded);
        var missing = recorded.Where(kind => EventKinds.Problem(kind) is not null).ToList();
        Assert.True(missing.Count == 0, $"not in EventKinds.All: {string.Join(", ", missing)}");
    }
}
