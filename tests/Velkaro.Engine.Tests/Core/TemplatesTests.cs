/*
 * Checks that templates belong to a world: one registered in the first world is not found in the
 * second, and Templates.Current is the set of World.Current.
 */
using Velkaro.Engine;

namespace Velkaro.Engine.Tests.Core;

public class TemplatesTests
{
    [Fact]
    public void Each_world_has_its_own_templates()
    {
        var first = new World();
        var template = new ObjectTemplate("probe", () => new GameObject("probe"));
        Templates.Of(first).Register(template);
        Assert.Same(template, Templates.Of(first).Find("probe"));

        var second = new World();
        Assert.Null(Templates.Of(second).Find("probe"));
        Assert.Same(Templates.Current, Templates.Of(World.Current));
    }
}
