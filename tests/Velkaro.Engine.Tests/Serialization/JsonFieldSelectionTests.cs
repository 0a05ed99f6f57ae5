/*
 * Pins down which fields JsonFile writes and reads, and in what order. Plain mixes members that
 * take part with members left out for different reasons, and Base and Derived cover inheritance.
 * Writing is checked through MemberNames, which lists the root's members in text order; reading is
 * checked through properties that expose the private fields.
 */
using System.Text.Json;
using Velkaro.Engine.Serialization;

namespace Velkaro.Engine.Tests.Serialization;

public class JsonFieldSelectionTests
{
    class Plain
    {
        public int Zebra = 1;
        [SerializeField] private string hidden = "kept";
        private int notWritten = 2;
        [NonSerialized] public int OptedOut = 3;
        public static int Shared = 4;
        public const int Constant = 5;
        public readonly int Fixed = 6;
        public float Apple = 0.5f;
        public int Property { get; set; } = 7;

        public string Hidden => hidden;
        public int NotWritten => notWritten;
        public void SetHidden(string value) => hidden = value;
    }

    class Base
    {
        [SerializeField] protected int baseValue = 1;
        public string BaseName = "b";
    }

    class Derived : Base
    {
        public int DerivedValue = 2;
        public int BaseValue => baseValue;
    }

    static List<string> MemberNames(string json)
    {
        using var doc = JsonDocument.Parse(json);
        // ToList copies the names out before the document is disposed.
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
    }

    [Fact]
    public void Writes_public_and_marked_fields_in_declaration_order_only()
    {
        var names = MemberNames(JsonFile.ToJson(new Plain()));
        // Zebra before Apple shows that names are not sorted.
        Assert.Equal(new[] { "Zebra", "hidden", "Apple" }, names);
    }

    [Fact]
    public void Base_class_fields_come_first_private_marked_ones_included()
    {
        var names = MemberNames(JsonFile.ToJson(new Derived()));
        Assert.Equal(new[] { "baseValue", "BaseName", "DerivedValue" }, names);

        // BaseName is absent from the text and keeps its constructor value; baseValue reaches a
        // protected field of the base.
        var read = JsonFile.FromJson<Derived>("{\"baseValue\": 9, \"DerivedValue\": 8}");
        Assert.Equal(9, read.BaseValue);
        Assert.Equal(8, read.DerivedValue);
        Assert.Equal("b", read.BaseName);
    }

    [Fact]
    public void Unwritten_fields_are_not_read_either()
    {
        // Every key but hidden names a member that is not written. hidden is there to show that
        // the text was read at all.
        var read = JsonFile.FromJson<Plain>("{\"notWritten\": 99, \"OptedOut\": 99, \"Fixed\": 99, \"hidden\": \"read\", \"Property\": 99}");
        Assert.Equal(2, read.NotWritten);
        Assert.Equal(3, read.OptedOut);
        Assert.Equal(6, read.Fixed);
        Assert.Equal(7, read.Property);
        Assert.Equal("read", read.Hidden);
    }
}
