/*
 * Checks how resource paths are tidied, refused and stripped of their extension, first on plain
 * strings through ResourcePath and then through a ResourceStore that has to find a real file.
 */
using Velkaro.Engine.Resources;

namespace Velkaro.Engine.Tests.Resources;

public class ResourcePathTests
{
    /// <summary>
    /// An expected null means the path is refused. Outer spaces and backslashes are repaired, while
    /// empty, "." and ".." parts are not.
    /// </summary>
    [Theory]
    [InlineData("sprites/heroine", "sprites/heroine")]
    [InlineData("/sprites//heroine/", null)] // an empty folder name is a typo, not a path
    [InlineData("\\ui\\pad_left_up", "ui/pad_left_up")]
    [InlineData("  InitializerTable/InitializerTable ", "InitializerTable/InitializerTable")]
    [InlineData("a/./b", null)]
    [InlineData("a/../b", null)]
    [InlineData("   ", null)]
    public void Paths_are_normalised_or_refused(string path, string? expected) =>
        Assert.Equal(expected, ResourcePath.Normalise(path));

    [Theory]
    [InlineData("Items/sword.png", "Items/sword")]
    [InlineData("a/b.c.png", "a/b.c")]   // only the last extension goes
    [InlineData("a.b/c", "a.b/c")]       // a dot in a folder name is not an extension
    [InlineData("a/.hidden", "a/.hidden")]
    public void The_last_extension_is_cut(string path, string expected) =>
        Assert.Equal(expected, ResourcePath.WithoutExtension(path));

    [Fact]
    public void A_name_with_a_dot_still_gets_its_extension_added()
    {
        using var dir = new TempContent();
        dir.Png("a/b.c.png", 16, 16);
        var store = new ResourceStore(dir.Content);
        // Taking ".c" for an extension would make the store look for a/b.png, which does not exist
        // here.
        Assert.Equal(Path.Combine(dir.Content, "a/b.c.png"), store.ResolvePath("a/b.c", ".png"));
        Assert.NotNull(store.Load<Velkaro.Engine.Graphics.Sprite>("a/b.c"));
    }
}
