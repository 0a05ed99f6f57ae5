namespace Velkaro.Game.Tests.Core;

public class ListAssetTests
{
    sealed class Entry : ListElementAsset { }

    // Positions: 0 uid 0 "zero", 1 uid 5 "" , 2 uid 7 "jump", 3 uid 9 "jump", 4 uid 7 "punch"
    static ListAsset<Entry> Sample() => new()
    {
        Param =
        {
            new Entry { UID = 0, GameName = "zero" },
            new Entry { UID = 5, GameName = "" },
            new Entry { UID = 7, GameName = "jump" },
            new Entry { UID = 9, GameName = "jump" },
            new Entry { UID = 7, GameName = "punch" },
        },
    };

    static int Position(ListAsset<Entry> list, Entry? e) => e is null ? -1 : list.Param.IndexOf(e);

    [Theory]
    [InlineData(0, -1)]   // uid 0 means no uid, even though an entry carries it
    [InlineData(-3, -1)]
    [InlineData(7, 2)]    // first match wins
    [InlineData(9, 3)]
    [InlineData(42, -1)]
    public void By_uid(int uid, int expected)
    {
        var list = Sample();
        Assert.Equal(expected, Position(list, list.FindForUid(uid)));
    }

    [Theory]
    [InlineData("", -1)]      // empty name finds nothing, even though an entry has it
    [InlineData(null, -1)]
    [InlineData("jump", 2)]
    [InlineData("Jump", -1)]  // exact, case counts
    [InlineData("punch", 4)]
    public void By_name(string? name, int expected)
    {
        var list = Sample();
        Assert.Equal(expected, Position(list, list.FindForName(name)));
    }

    [Theory]
    [InlineData(-1, -1)]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(5, -1)]
    public void By_position(int index, int expected)
    {
        var list = Sample();
        Assert.Equal(expected, Position(list, list.FindForIndex(index)));
    }

    [Theory]
    [InlineData(9, "punch", 0, 3)]   // the uid wins over a name that matches another entry
    [InlineData(0, "punch", 0, 4)]   // no uid: the name
    [InlineData(42, "", 1, 1)]       // neither: the position
    [InlineData(0, "nobody", 99, -1)]
    public void Find_tries_uid_then_name_then_position(int uid, string name, int index, int expected)
    {
        var list = Sample();
        Assert.Equal(expected, Position(list, list.Find(uid, name, index)));
    }

    [Fact]
    public void GetIndex_wants_the_same_object()
    {
        var list = Sample();
        Assert.Equal(-1, list.GetIndex(null));
        Assert.Equal(-1, list.GetIndex(new Entry { UID = 7, GameName = "jump" }));
        Assert.Equal(3, list.GetIndex(list.Param[3]));
    }

    [Fact]
    public void An_empty_list_finds_nothing()
    {
        var list = new ListAsset<Entry>();
        Assert.Equal(1, list.uid);
        Assert.Null(list.Find(1, "a", 0));
        Assert.Equal(-1, list.GetIndex(new Entry()));
    }
}
