/*
 * Tests the callbacks that JsonFile makes on objects implementing ISerializationHooks: BeforeWrite
 * ahead of writing and AfterRead once the fields are filled. Counter and Holder note each call in
 * the static Calls list, which the test clears before each phase. A second class checks that an
 * exception from AfterRead reaches the caller wrapped in a JsonDataException.
 */
using Velkaro.Engine.Serialization;

namespace Velkaro.Engine.Tests.Serialization;

public class JsonHooksTests
{
    static readonly List<string> Calls = new();

    [Serializable]
    public class Counter : ISerializationHooks
    {
        [NonSerialized] public int Working;
        [SerializeField] int stored;
        public string Name = "";

        public void BeforeWrite()
        {
            Calls.Add("write " + Name);
            // Working is not serialised, so its value travels only through stored: copied here
            // before writing and back in AfterRead.
            stored = Working;
        }

        public void AfterRead()
        {
            Calls.Add("read " + Name);
            Working = stored;
        }
    }

    public class Holder : ISerializationHooks
    {
        public Counter One = new() { Name = "one" };
        public List<Counter> More = new() { new Counter { Name = "two" } };

        public void BeforeWrite() => Calls.Add("write holder");
        public void AfterRead() => Calls.Add("read holder");
    }

    [Fact]
    public void Hooks_run_outer_first_before_writing_and_inner_first_after_reading()
    {
        Calls.Clear();
        var holder = new Holder();
        holder.One.Working = 5;
        holder.More[0].Working = 6;

        string json = JsonFile.ToJson(holder);
        Assert.Equal(new[] { "write holder", "write one", "write two" }, Calls);

        Calls.Clear();
        var copy = JsonFile.FromJson<Holder>(json);
        // The outer hook comes last, when its children have already restored their values.
        Assert.Equal(new[] { "read one", "read two", "read holder" }, Calls);
        Assert.Equal(5, copy.One.Working);
        Assert.Equal(6, copy.More[0].Working);
    }
}

public class JsonHookFailureTests
{
    public class Picky : ISerializationHooks
    {
        public List<string> Entries = new();

        public void BeforeWrite() { }

        public void AfterRead()
        {
            foreach (var e in Entries)
                if (!e.Contains('='))
                    throw new FormatException($"\"{e}\" has no separator");
        }
    }

    [Fact]
    public void A_hook_that_rejects_the_text_fails_like_a_bad_member()
    {
        // The first entry passes; the second has no equals sign and makes the hook throw.
        var e = Assert.Throws<JsonDataException>(() => JsonFile.FromJson<Picky>("{\"Entries\": [\"a=1\", \"broken\"]}"));
        Assert.Contains("\"broken\" has no separator", e.Message);
        Assert.IsType<FormatException>(e.InnerException);
    }
}
