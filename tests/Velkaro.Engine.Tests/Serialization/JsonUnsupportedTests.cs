/*
 * Checks what JsonFile refuses: field types with no JSON form, roots that are not objects, and
 * objects that contain themselves. The classes used by the theory each carry one field and are
 * created through their parameterless constructors. A refusal depends on the declared field type,
 * not on its content, as the empty collections and the null delegate fail as well.
 */
using Velkaro.Engine.Serialization;

namespace Velkaro.Engine.Tests.Serialization;

public class JsonUnsupportedTests
{
    public class WithMap
    {
        public Dictionary<string, int> Map = new();
    }

    public class WithIgnoredMap
    {
        [NonSerialized] public Dictionary<string, int> Map = new() { ["a"] = 1 };
        public int Value = 2;
    }

    /// <summary>
    /// Has no [Serializable], which bars it as a field's type; a root such as Chain needs no such
    /// mark.
    /// </summary>
    public class NotMarked
    {
        public int A;
    }

    public class WithUnmarkedChild
    {
        public NotMarked Child = new();
    }

    public class WithListOfLists
    {
        public List<List<int>> Grid = new();
    }

    public class WithDelegate
    {
        public Action? Done;
    }

    [Theory]
    [InlineData(typeof(WithMap), "maps are not serialisable")]
    [InlineData(typeof(WithUnmarkedChild), "is not serialisable")]
    [InlineData(typeof(WithListOfLists), "a list of lists")]
    [InlineData(typeof(WithDelegate), "is not serialisable")]
    public void Fields_the_json_form_does_not_know_fail_with_the_field_named(Type type, string reason)
    {
        var e = Assert.Throws<JsonDataException>(() => JsonFile.ToJson(Activator.CreateInstance(type)!));
        Assert.Contains(reason, e.Message);
        Assert.Contains(type.Name, e.Message);
        // The failed type must keep failing the same way, not half work from a cached partial shape.
        var again = Assert.Throws<JsonDataException>(() => JsonFile.FromJson("{}", type));
        Assert.Contains(reason, again.Message);
    }

    [Fact]
    public void An_opted_out_map_is_left_alone()
    {
        // The exact text shows that the default form is compact and leaves no trace of Map.
        Assert.Equal("{\"Value\":2}", JsonFile.ToJson(new WithIgnoredMap()));
    }

    [Fact]
    public void Roots_that_are_not_objects_fail()
    {
        Assert.Throws<JsonDataException>(() => JsonFile.ToJson(5));
        Assert.Throws<JsonDataException>(() => JsonFile.ToJson(new List<int>()));
        Assert.Throws<JsonDataException>(() => JsonFile.FromJson<string>("{}"));
    }

    [Serializable]
    public class Link
    {
        public int Value;
        /// <summary>
        /// A type may refer to itself as long as the objects come to an end at a null.
        /// </summary>
        public Link? Next;
    }

    public class Chain
    {
        public Link? First;
    }

    [Fact]
    public void A_type_holding_itself_works_but_an_object_holding_itself_fails()
    {
        var chain = new Chain { First = new Link { Value = 1, Next = new Link { Value = 2 } } };
        var copy = JsonFile.FromJson<Chain>(JsonFile.ToJson(chain));
        Assert.Equal(2, copy.First!.Next!.Value);
        Assert.Null(copy.First.Next.Next);

        var loop = new Link { Value = 1 };
        // The link is its own successor, so writing would never reach an end; the writer must stop
        // with an exception.
        loop.Next = loop;
        var e = Assert.Throws<JsonDataException>(() => JsonFile.ToJson(new Chain { First = loop }));
        Assert.Contains("does an object hold itself?", e.Message);
    }
}
