/*
 * Tests how JsonFile turns text into objects: which values survive, what is skipped, and which
 * text is refused. FromJson starts from an object its constructor has filled, while
 * FromJsonOverwrite works on the caller's own. Outer and Inner give their fields starting values
 * that differ from the type's default, so that a value left alone can be told from one reset.
 * Refusals come as a JsonDataException; its message gives the path of the member, with $ for the
 * root, or says the text is not JSON.
 */
using System.Numerics;
using Velkaro.Engine.Serialization;

namespace Velkaro.Engine.Tests.Serialization;

public class JsonReadingTests
{
    [Serializable]
    public class Inner
    {
        public int A = 1;
        public int B = 2;
    }

    public class Outer
    {
        public int Count = 10;
        public string Name = "default";
        public Vector3 Where = new(1, 2, 3);
        public Inner Child = new();
        public List<Inner> Children = new() { new Inner() };
        public int[] Numbers = { 1 };
    }

    [Fact]
    public void Missing_members_keep_the_constructor_values()
    {
        var read = JsonFile.FromJson<Outer>("{\"Name\": \"given\", \"Where\": {\"x\": 9}, \"Child\": {\"B\": 5}}");
        Assert.Equal(10, read.Count);
        Assert.Equal("given", read.Name);
        // Vectors merge too: x is given, y and z stay 2 and 3 from the constructor.
        Assert.Equal(new Vector3(9, 2, 3), read.Where);
        Assert.Equal(1, read.Child.A);
        Assert.Equal(5, read.Child.B);
        Assert.Single(read.Children);
    }

    [Fact]
    public void Unknown_members_of_any_kind_are_skipped()
    {
        var read = JsonFile.FromJson<Outer>(
            "{\"Old\": 1, \"Gone\": {\"deep\": [1, {\"x\": null}]}, \"Count\": 4, \"Child\": {\"Removed\": \"x\", \"A\": 7}}");
        Assert.Equal(4, read.Count);
        Assert.Equal(7, read.Child.A);
    }

    [Fact]
    public void Overwrite_fills_an_existing_object_and_replaces_its_lists()
    {
        // The initialiser adds to the list the constructor made, so Children starts with three
        // elements; after the read one is left.
        var target = new Outer { Count = 3, Children = { new Inner(), new Inner() } };
        Inner child = target.Child;
        JsonFile.FromJsonOverwrite("{\"Children\": [{\"A\": 8}], \"Child\": {\"A\": 6}}", target);

        Assert.Equal(3, target.Count);
        Assert.Same(child, target.Child);
        Assert.Equal(6, child.A);
        var element = Assert.Single(target.Children);
        Assert.Equal(8, element.A);
        // B is missing from the text and comes from Inner's constructor.
        Assert.Equal(2, element.B);
    }

    [Fact]
    public void Whitespace_and_integral_numbers_written_as_decimals_are_accepted()
    {
        var read = JsonFile.FromJson<Outer>(" \r\n\t{ \"Count\" :\n 12.0 ,\"Numbers\":[ 1 , 2.0 ] }\n");
        Assert.Equal(12, read.Count);
        Assert.Equal(new[] { 1, 2 }, read.Numbers);
    }

    /// <summary>
    /// 3000000000 is above int.MaxValue, 2147483647. A bad vector component is reported under the
    /// vector's own path, $.Where, without the x.
    /// </summary>
    [Theory]
    [InlineData("{\"Count\": \"many\"}", "$.Count: expected a whole number")]
    [InlineData("{\"Count\": 1.5}", "$.Count: expected a whole number")]
    [InlineData("{\"Count\": 3000000000}", "$.Count: 3000000000 does not fit")]
    [InlineData("{\"Children\": [{\"A\": 1}, {\"B\": true}]}", "$.Children[1].B: expected a whole number")]
    [InlineData("{\"Child\": []}", "$.Child: expected an object")]
    [InlineData("{\"Numbers\": {}}", "$.Numbers: expected an array")]
    [InlineData("{\"Where\": {\"x\": \"left\"}}", "$.Where: expected a number")]
    [InlineData("[1, 2]", "$: expected an object")]
    [InlineData("{\"Count\": 1", "not JSON")]
    [InlineData("", "not JSON")]
    [InlineData("QUJDRA==", "not JSON")]
    public void Text_that_does_not_fit_fails_with_the_member_named(string json, string expected)
    {
        var e = Assert.Throws<JsonDataException>(() => JsonFile.FromJson<Outer>(json));
        Assert.Contains(expected, e.Message);
    }

    public enum Mode { Off = 0, On = 1 }

    public class WithEnum
    {
        public Mode Mode = Mode.On;
    }

    /// <summary>
    /// Mode starts as On, which is not the enumeration's zero value, so the null row shows that
    /// null leaves the field alone.
    /// </summary>
    [Theory]
    [InlineData("{\"Mode\": 0}", Mode.Off)]
    [InlineData("{\"Mode\": \"Off\"}", Mode.Off)]
    [InlineData("{\"Mode\": null}", Mode.On)]
    public void Enumerations_read_from_numbers_and_names(string json, Mode expected)
    {
        Assert.Equal(expected, JsonFile.FromJson<WithEnum>(json).Mode);
    }

    [Fact]
    public void Enumeration_name_that_is_not_a_member_fails()
    {
        Assert.Throws<JsonDataException>(() => JsonFile.FromJson<WithEnum>("{\"Mode\": \"Sideways\"}"));
    }
}
