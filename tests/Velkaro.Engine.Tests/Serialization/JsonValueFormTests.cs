/*
 * Fixes the JSON form of the supported kinds of value and checks that they read back. Everything
 * holds fields of many kinds, several at the limits of their type; tests write it with
 * JsonFile.ToJson, then inspect the text through Root or read it into a copy and compare. Smaller
 * types cover null list elements, non-finite numbers and structs. Classes and structs held inside
 * another type carry [Serializable]; those used as a root do not.
 */
using System.Numerics;
using System.Text.Json;
using Velkaro.Engine.Serialization;

namespace Velkaro.Engine.Tests.Serialization;

public class JsonValueFormTests
{
    public enum Speed { Slow = 0, Fast = 1, Huge = 40 }

    [Serializable]
    public class Part
    {
        public Vector3 Position;
        public Vector3 Scale = Vector3.One;
    }

    public class Everything
    {
        public bool Flag = true;
        /// <summary>
        /// The integer fields from here to ULong sit at one end of their range; long.MaxValue and
        /// ulong.MaxValue, for instance, would not survive a detour through double.
        /// </summary>
        public byte Small = 255;
        public short Short = -32768;
        public int Int = int.MinValue;
        public long Long = long.MaxValue;
        public uint UInt = uint.MaxValue;
        public ulong ULong = ulong.MaxValue;
        public float Float = 0.7f;
        /// <summary>
        /// The sum is 0.30000000000000004, so the writer must give enough digits to tell it from
        /// 0.3.
        /// </summary>
        public double Double = 0.1 + 0.2;
        /// <summary>
        /// Mixes non-ASCII text with quotes and a backslash, which JSON must escape.
        /// </summary>
        public string Text = "レビュー \"quoted\" \\ end";
        public Speed Speed = Speed.Huge;
        public Vector2 Offset = new(0, -35);
        public Part Single = new() { Position = new Vector3(1, 2, 3) };
        public List<Part> Parts = new() { new Part(), new Part { Scale = new Vector3(2, 2, 1) } };
        public Part[] PartArray = { new Part() };
        public List<string> Names = new() { "a", "b = c" };
        public int[] Numbers = { 3, 1, 2 };
        public Speed[] Speeds = { Speed.Fast, Speed.Slow };
        /// <summary>
        /// Three nulls with two outcomes: string and object stay null, the list comes back empty.
        /// </summary>
        public string? Missing;
        public List<int>? NoList;
        public Part? NoPart;
    }

    /// <summary>
    /// The element reads from its document, which is left undisposed so that the callers can go on
    /// using it.
    /// </summary>
    static JsonElement Root(string json) => JsonDocument.Parse(json).RootElement;

    [Fact]
    public void Vectors_are_objects_with_lower_case_members()
    {
        var root = Root(JsonFile.ToJson(new Everything()));
        var offset = root.GetProperty("Offset");
        Assert.Equal(new[] { "x", "y" }, offset.EnumerateObject().Select(p => p.Name));
        Assert.Equal(-35, offset.GetProperty("y").GetSingle());
        var position = root.GetProperty("Single").GetProperty("Position");
        Assert.Equal(new[] { "x", "y", "z" }, position.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, position.GetProperty("z").GetSingle());
    }

    [Fact]
    public void Enumerations_are_numbers_and_lists_are_arrays()
    {
        var root = Root(JsonFile.ToJson(new Everything()));
        Assert.Equal(JsonValueKind.Number, root.GetProperty("Speed").ValueKind);
        // Huge is 40, so the number written is the member's value and not its position, which
        // would be 2.
        Assert.Equal(40, root.GetProperty("Speed").GetInt32());
        Assert.Equal(new[] { 1, 0 }, root.GetProperty("Speeds").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(2, root.GetProperty("Parts").GetArrayLength());
        Assert.Equal(JsonValueKind.Array, root.GetProperty("PartArray").ValueKind);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("Missing").ValueKind);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("NoPart").ValueKind);
    }

    public class Unset
    {
        public List<int>? NoList;
        public string[]? NoArray;
        public List<Part?> Holes = new() { null };
    }

    [Fact]
    public void Lists_and_arrays_never_set_are_written_as_empty_arrays()
    {
        var root = Root(JsonFile.ToJson(new Unset()));
        Assert.Equal("[]", root.GetProperty("NoList").GetRawText());
        Assert.Equal("[]", root.GetProperty("NoArray").GetRawText());
        // An unset list becomes an empty array, but a null element inside a list stays null.
        Assert.Equal("[null]", root.GetProperty("Holes").GetRawText());
        var copy = JsonFile.FromJson<Unset>(JsonFile.ToJson(new Unset()));
        Assert.Empty(copy.NoList!);
        Assert.Empty(copy.NoArray!);
    }

    [Fact]
    public void Every_value_kind_reads_back_equal()
    {
        var original = new Everything();
        // Reading the indented form here covers its whitespace as well.
        var copy = JsonFile.FromJson<Everything>(JsonFile.ToJson(original, pretty: true));

        Assert.Equal(original.Flag, copy.Flag);
        Assert.Equal(original.Small, copy.Small);
        Assert.Equal(original.Short, copy.Short);
        Assert.Equal(original.Int, copy.Int);
        Assert.Equal(original.Long, copy.Long);
        Assert.Equal(original.UInt, copy.UInt);
        Assert.Equal(original.ULong, copy.ULong);
        Assert.Equal(original.Float, copy.Float);
        Assert.Equal(original.Double, copy.Double);
        Assert.Equal(original.Text, copy.Text);
        Assert.Equal(original.Speed, copy.Speed);
        Assert.Equal(original.Offset, copy.Offset);
        Assert.Equal(original.Single.Position, copy.Single.Position);
        // Part has no equality of its own, so the lists are compared through their Scale vectors.
        Assert.Equal(original.Parts.Select(p => p.Scale), copy.Parts.Select(p => p.Scale));
        Assert.Single(copy.PartArray);
        Assert.Equal(original.Names, copy.Names);
        Assert.Equal(original.Numbers, copy.Numbers);
        Assert.Equal(original.Speeds, copy.Speeds);
        Assert.Null(copy.Missing);
        Assert.Empty(copy.NoList!);
        Assert.Null(copy.NoPart);
    }

    [Fact]
    public void Pretty_form_has_one_member_per_line_and_compact_form_one_line()
    {
        string pretty = JsonFile.ToJson(new Part(), pretty: true);
        string compact = JsonFile.ToJson(new Part(), pretty: false);
        Assert.DoesNotContain('\r', pretty);
        // Lines end in a bare line feed and each level is indented by four spaces.
        Assert.Contains("\n    \"Position\": {\n        \"x\": 0,", pretty);
        Assert.DoesNotContain('\n', compact);
        Assert.Equal(Root(compact).GetRawText().Replace(" ", ""), compact.Replace(" ", ""));
    }

    [Fact]
    public void Japanese_text_is_written_as_is()
    {
        string json = JsonFile.ToJson(new Everything());
        // The characters must appear themselves, not as escape sequences.
        Assert.Contains("レビュー", json);
    }

    public class Numbers
    {
        public float F;
        public double D;
    }

    /// <summary>
    /// JSON has no literal for NaN or the infinities. The test fixes only that they come back, not
    /// how they are written; Assert.Equal counts NaN as equal to NaN.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, double.NaN)]
    [InlineData(float.PositiveInfinity, double.NegativeInfinity)]
    [InlineData(-0.0001f, 1e300)]
    public void Numbers_outside_json_survive_a_round_trip(float f, double d)
    {
        var copy = JsonFile.FromJson<Numbers>(JsonFile.ToJson(new Numbers { F = f, D = d }));
        Assert.Equal(f, copy.F);
        Assert.Equal(d, copy.D);
    }

    public struct Pair
    {
        public int A;
        public string B;
    }

    [Serializable]
    public struct Cell
    {
        public int Value;
    }

    public class WithStructs
    {
        public Cell One;
        public List<Cell> Many = new();
    }

    [Fact]
    public void Structs_work_as_root_and_as_nested_values()
    {
        // The struct is boxed first because the overwrite must change that very box; passed as a
        // Pair, it would be boxed into a temporary copy and the change lost. B is missing from the
        // text and keeps its value.
        object boxed = new Pair { A = 1, B = "x" };
        JsonFile.FromJsonOverwrite("{\"A\": 5}", boxed);
        Assert.Equal(5, ((Pair)boxed).A);
        Assert.Equal("x", ((Pair)boxed).B);

        var copy = JsonFile.FromJson<WithStructs>(JsonFile.ToJson(new WithStructs { One = new Cell { Value = 3 }, Many = { new Cell { Value = 4 } } }));
        Assert.Equal(3, copy.One.Value);
        Assert.Equal(4, Assert.Single(copy.Many).Value);
    }
}
