/*
 * Checks how an enumeration value is kept in JSON as a name plus a position, and the EnumUtil name
 * table that such look-ups can be made with. Reading prefers an exact name, then a position inside
 * the table, and otherwise gives the first member, Swipe. The holder also caches its resolved
 * value, so tests that change the text or read JSON over an existing holder check that the stale
 * value goes.
 */
using Velkaro.Engine.Serialization;

namespace Velkaro.Game.Tests.Persistence;

public class EnumStringTests
{
    public class Holder
    {
        public InputAxisTypeString AxisType = new();
    }

    /// <summary>
    /// Wraps the stored text in a Holder, so each case passes through the real JSON reader and not
    /// just the name look-up.
    /// </summary>
    static InputAxisType Read(string stored) =>
        JsonFile.FromJson<Holder>($"{{\"AxisType\": {stored}}}").AxisType.value;

    /// <summary>
    /// PadB with position 1 stays PadB because the name is known. Joystick is unknown, so position
    /// 2 gives TouchB, while 99 and -1 lie outside the table and give Swipe. Names are
    /// case-sensitive: padb is unknown too, and its position 6 gives PadD.
    /// </summary>
    [Theory]
    [InlineData("{\"_text\": \"PadB\", \"_index\": 4}", InputAxisType.PadB)]
    [InlineData("{\"_text\": \"PadB\", \"_index\": 1}", InputAxisType.PadB)]
    [InlineData("{\"_text\": \"Joystick\", \"_index\": 2}", InputAxisType.TouchB)]
    [InlineData("{\"_text\": \"Joystick\", \"_index\": 99}", InputAxisType.Swipe)]
    [InlineData("{\"_text\": \"Joystick\", \"_index\": -1}", InputAxisType.Swipe)]
    [InlineData("{\"_text\": \"padb\", \"_index\": 6}", InputAxisType.PadD)]
    [InlineData("{}", InputAxisType.Swipe)]
    public void The_stored_name_wins_over_the_stored_position(string stored, InputAxisType expected)
    {
        Assert.Equal(expected, Read(stored));
    }

    [Fact]
    public void Setting_the_value_stores_its_name_and_position()
    {
        var holder = new Holder();
        holder.AxisType.value = InputAxisType.PadC;
        string json = JsonFile.ToJson(holder);
        Assert.Equal("{\"AxisType\":{\"_text\":\"PadC\",\"_index\":5}}", json);
        InputAxisType converted = holder.AxisType;
        Assert.Equal(InputAxisType.PadC, converted);
        Assert.Equal(InputAxisType.PadC, holder.AxisType.cache);
    }

    [Fact]
    public void Setting_a_name_that_is_not_a_member_stores_position_zero()
    {
        // Starts from PadD, position 6, so that the fall to position 0 is a visible change. The
        // unknown text itself is kept.
        var axis = new InputAxisTypeString { text = "PadD" };
        axis.text = "Joystick";
        Assert.Equal("Joystick", axis.text);
        Assert.Null(axis.cache);
        Assert.Equal(InputAxisType.Swipe, axis.value);
        Assert.Contains("\"_index\":0", JsonFile.ToJson(new Holder { AxisType = axis }));
    }

    [Fact]
    public void An_empty_name_reads_as_the_zero_value_name()
    {
        Assert.Equal("Swipe", new InputAxisTypeString().text);
    }

    [Fact]
    public void Reading_a_file_again_into_the_same_holder_drops_the_cached_value()
    {
        var holder = new Holder();
        holder.AxisType.value = InputAxisType.PadA;
        // PadA is cached by the assignment above; if the overwrite left the cache alone, the next
        // read would still give PadA.
        JsonFile.FromJsonOverwrite("{\"AxisType\": {\"_text\": \"TouchA\", \"_index\": 1}}", holder);
        Assert.Equal(InputAxisType.TouchA, holder.AxisType.value);
    }

    [Fact]
    public void Name_table_look_ups()
    {
        Assert.Equal(7, EnumUtil<InputAxisType>.count);
        Assert.Equal(InputAxisType.PadA, EnumUtil<InputAxisType>.getValue("PadA"));
        Assert.Throws<ArgumentException>(() => EnumUtil<InputAxisType>.getValue("Joystick"));
        Assert.Equal(InputAxisType.Swipe, EnumUtil<InputAxisType>.parseOrDefault("Joystick"));
        Assert.Null(EnumUtil<InputAxisType>.parseOrNull("Joystick"));
        Assert.Null(EnumUtil<InputAxisType>.parseOrNull(null!));
        Assert.Equal(InputAxisType.TouchB, EnumUtil<InputAxisType>.parseOrDefault(2));
        // Seven members occupy positions 0 to 6, so 7 is the first position out of range.
        Assert.Equal(InputAxisType.Swipe, EnumUtil<InputAxisType>.parseOrDefault(7));
        Assert.Equal(6, EnumUtil<InputAxisType>.toInt("PadD"));
        Assert.Equal(0, EnumUtil<InputAxisType>.toInt("Joystick"));
        Assert.Equal(0, EnumUtil<InputAxisType>.toInt("padd"));
        Assert.True(EnumUtil<InputAxisType>.isDefined("TouchA"));
        Assert.False(EnumUtil<InputAxisType>.isDefined("touchA"));
        Assert.Equal(typeof(InputAxisType), InputAxisTypeString.type);
        Assert.Equal(4, InputAxisTypeString.toInt("PadB"));
    }

    /// <summary>
    /// The numbers have gaps and a negative, so they cannot double as positions in a table of three
    /// names.
    /// </summary>
    public enum Sparse { Low = -2, Zero = 0, High = 40 }

    [Fact]
    public void Positions_are_those_of_the_name_list_not_the_numbers()
    {
        // toInt gives a place in the name list, from 0 to 2, which parseOrDefault(int) takes back.
        // If it gave the number 40, the look-up would be out of range and return Zero.
        Assert.Equal(Sparse.High, EnumUtil<Sparse>.parseOrDefault(EnumUtil<Sparse>.toInt("High")));
        Assert.Equal(Sparse.Low, EnumUtil<Sparse>.parseOrDefault(EnumUtil<Sparse>.toInt("Low")));
        Assert.Equal(3, EnumUtil<Sparse>.count);
    }

    [Fact]
    public void A_type_that_is_not_an_enumeration_has_an_empty_table()
    {
        Assert.Equal(0, EnumUtil<int>.count);
        Assert.Equal(0, EnumUtil<int>.parseOrDefault("anything"));
        Assert.False(EnumUtil<int>.isDefined("0"));
    }
}
