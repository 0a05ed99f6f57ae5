/*
 * Runs flow behaviours inside small state machines written as JSON in the tests, and checks which
 * state the machine ends in or where objects stand. The constructor registers the flow types and
 * prepares tweens for the world. A typical test then builds its objects, calls Machine to load the
 * JSON onto one of them, and calls Frame, because a freshly loaded machine is only looked at after
 * a tick. World time moves by fixed steps, so the expected times can be worked out from delays and
 * intervals. The mail test at the end needs no machine and checks a link built from plain device
 * facts.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Platform;
using Velkaro.Engine.StateMachines;
using Velkaro.Engine.Tweens;
using Velkaro.Flow;
using Velkaro.Game.Tests.Persistence;

namespace Velkaro.Game.Tests.Flow;

public class FlowBehaviourTests : SaveFolderTest
{
    readonly World world = new() { RethrowHookErrors = true };

    public FlowBehaviourTests()
    {
        FlowRegistry.RegisterAll();
        // The returned system is dropped: the call is made for its effect on this world, before
        // the first tick and before a tween is asked for.
        TweenSystem.Of(world);
    }

    /// <summary>
    /// Steps the world by a fixed sixtieth of a second, so Clock.Now depends on the number of ticks
    /// and not on how fast the test runs. Frame(120) is about two seconds of world time.
    /// </summary>
    void Frame(int n = 1) { for (int i = 0; i < n; i++) world.Tick(1f / 60); }

    /// <summary>
    /// Adds an empty machine first and then fills it from the JSON; "test.json" is only a name
    /// passed along, as no file is written. The objects that the JSON lists by name are children of
    /// the object given here.
    /// </summary>
    StateMachine Machine(GameObject on, string json)
    {
        var m = on.AddComponent<StateMachine>();
        StateMachineFile.Load(m, json, "test.json");
        return m;
    }

    [Theory]
    [InlineData(false, new[] { 0.5, 0.7, 0.9 })]
    [InlineData(true, new[] { 0.9, 0.7, 0.5 })]   // backwards: the last one starts first
    public void TweenAnimationPlay_staggers_its_restarts(bool backwards, double[] starts)
    {
        var root = new GameObject("Root");
        var anims = new TweenAnimation[3];
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject($"A{i}", root.Transform);
            anims[i] = go.AddComponent<TweenAnimation>();
            // With its own start switched off, an animation can only be set going by the machine,
            // which is what the test measures.
            anims[i].AutoPlay = false;
            anims[i].EndValue = new Vector3(10, 0, 0);
            // Five seconds outlasts the 1.2 seconds watched below, so an animation that has
            // started is still playing when the loop looks at it.
            anims[i].Duration = 5f;
            anims[i].Ease = Ease.Linear;
        }
        Frame();
        // With two dollar signs single braces stay plain JSON and only double braces insert a
        // value. The flag is spelled out because C# would print True, which JSON does not accept.
        var m = Machine(root, $$"""
        { "kind": "machine", "states": [ { "name": "A", "behaviours": [
          { "type": "TweenAnimationPlay", "PlayBackwards": {{(backwards ? "true" : "false")}}, "Delay": 0.5, "Interval": 0.2, "List": [ "A0", "A1", "A2" ] } ] } ] }
        """);
        Frame();
        // Taken after the frame that starts the machine, so the times below count from the entry
        // into state A and not from the start of the world.
        double entered = world.Clock.Now;
        if (backwards) Assert.All(anims, a => Assert.Equal(10f, a.Transform.LocalPosition.X, 3));   // jumped to the end
        var play = (TweenAnimationPlay)m.States[0].Behaviours[0];
        var seen = new double?[3];
        // The last start is due at 0.5 + 2 * 0.2 = 0.9 seconds, so 1.2 leaves room to see it. Only
        // the first frame in which an animation plays is noted.
        while (world.Clock.Now - entered < 1.2)
        {
            Frame();
            for (int i = 0; i < 3; i++)
                if (seen[i] is null && anims[i].IsPlaying) seen[i] = world.Clock.Now - entered;
        }
        // A start is noticed at the end of a frame, so it may be seen up to one and a half frames
        // late: 0.5 may read as anything up to 0.525. An animation that never started has no value
        // here and fails the test.
        for (int i = 0; i < 3; i++) Assert.InRange(seen[i]!.Value, starts[i] - 1e-6, starts[i] + 1.5 / 60);
        // The first tween would run until about 5.5 seconds, yet the behaviour is finished at 1.2:
        // it counts as finished once its starts are made, without waiting for the tweens to end.
        Assert.True(play.IsFinished());
    }

    /// <summary>
    /// The names I0 to I2 must match the ObjectList entries in the JSON of the tests that use this
    /// row.
    /// </summary>
    GameObject Row(out GameObject[] items)
    {
        var root = new GameObject("Root");
        items = new GameObject[3];
        for (int i = 0; i < 3; i++) items[i] = new GameObject($"I{i}", root.Transform);
        return root;
    }

    [Fact]
    public void TweenObjectListTweener_finished_at_once_puts_every_object_at_its_end_in_the_same_frame()
    {
        var root = Row(out var items);
        // Played normally this would last until 1 + 2 * 1 + 1 = 4 seconds. Here a single frame has
        // to be enough, with the delay and the interval both skipped.
        var m = Machine(root, """
        { "kind": "machine", "states": [ { "name": "A", "behaviours": [
          { "type": "TweenObjectListTweener", "ImmediatelyFinish": true, "Delay": 1, "Interval": 1,
            "Position": { "Vector": [0, 2, 0], "Duration": 1 }, "Scale": { "Vector": [1, 1, 0], "Duration": 1 },
            "ObjectList": [ "I0", "I1", "I2" ] } ] } ] }
        """);
        Frame();
        var tweener = (TweenObjectListTweener)m.States[0].Behaviours[0];
        Assert.True(tweener.IsFinished());
        Assert.All(items, i => Assert.Equal(new Vector3(0, 2, 0), i.Transform.LocalPosition));
        // The vector is added to the starting scale of one and does not replace it: 1 + 1, 1 + 1
        // and 1 + 0 give (2, 2, 1).
        Assert.All(items, i => Assert.Equal(new Vector3(2, 2, 1), i.Transform.LocalScale));
    }

    [Fact]
    public void MyStateFinish_half_way_ends_running_tweens_and_leaves_unstarted_objects_where_they_are()
    {
        var root = Row(out var items);
        // The starts are due at 0, 1 and 2 seconds. The second state reaches back to the tweener
        // of the first through its id, "tw".
        var m = Machine(root, """
        { "kind": "machine", "states": [
          { "name": "A", "behaviours": [
            { "type": "TweenObjectListTweener", "id": "tw", "Delay": 0, "Interval": 1,
              "Position": { "Vector": [0, 2, 0], "Duration": 2 }, "Scale": { "Vector": [0, 0, 0], "Duration": 2 },
              "ObjectList": [ "I0", "I1", "I2" ] } ] },
          { "name": "Cut", "behaviours": [ { "type": "MyStateFinish", "StateList": [ "tw.OutputThis" ] } ] } ] }
        """);
        Frame();
        while (world.Clock.Now < 1.5) Frame();   // I0 and I1 running, I2 not started
        m.Transition("Cut");
        // No frame runs between the transition and these checks, so the running tweens must jump
        // to their end inside Transition itself.
        Assert.Equal(2f, items[0].Transform.LocalPosition.Y, 4);
        Assert.Equal(2f, items[1].Transform.LocalPosition.Y, 4);
        Assert.Equal(0f, items[2].Transform.LocalPosition.Y);
        // Two more seconds carry the clock past 2, when I2 was due to start, so a timer left alive
        // would show up as movement.
        Frame(120);
        Assert.Equal(0f, items[2].Transform.LocalPosition.Y);   // its timer was completed without tweening it
    }

    /// <summary>
    /// An empty list lets the machine go on. A missing object holds it back even though the wanted
    /// flag is false, so an object that is not there does not count as one whose flag is unset. The
    /// last argument only labels the case.
    /// </summary>
    [Theory]
    [InlineData("[]", true, "empty list")]
    [InlineData("""[ { "Entity": "Door/Nope", "Flag": false } ]""", false, "missing object")]
    [InlineData("""[ { "Entity": "Door/Key", "Flag": true } ]""", true, "flag matches")]
    [InlineData("""[ { "Entity": "Door/Key", "Flag": false } ]""", false, "flag differs")]
    public void FlagTransition_goes_on_only_when_every_listed_flag_matches(string conditions, bool goes, string _)
    {
        var root = new GameObject("Root");
        var door = new GameObject("Door", root.Transform);
        new GameObject("Key", door.Transform);
        // The saved key is the object's path below the root with an underscore for the slash:
        // "Door/Key" in the JSON is "Door_Key" here.
        SaveData.Instance.Flags["Door_Key"] = true;
        var m = Machine(root, $$"""
        { "kind": "machine", "states": [
          { "name": "A", "behaviours": [ { "type": "FlagTransition", "Conditions": {{conditions}}, "Success": "B" } ] },
          { "name": "B" } ] }
        """);
        Frame(3);
        Assert.Equal(goes ? "B" : "A", m.CurrentState!.Name);
    }

    [Fact]
    public void DialogShow_leads_along_the_link_of_the_button_pressed()
    {
        // The dialog stands outside the machine's object and the JSON does not name it, so
        // DialogShow has to find it by itself.
        var dialog = new GameObject("Dialog").AddComponent<Dialog>();
        var root = new GameObject("Root");
        var m = Machine(root, """
        { "kind": "machine", "states": [
          { "name": "Ask", "behaviours": [ { "type": "DialogShow", "Title": "t", "Description": "d", "Buttons": [ "はい", "いいえ" ],
            "NextState0": "Yes", "NextState1": "No" } ] },
          { "name": "Yes" }, { "name": "No" } ] }
        """);
        Frame();
        // The dialog's owner hears the pressed button's place in the row.
        dialog._DialogDelegate!(3);   // no such button: ignored
        Assert.Equal("Ask", m.CurrentState!.Name);
        // Kept in a local so that the later call reaches this same delegate, whatever the dialog
        // holds after the state has changed. Answer 1 follows NextState1, and the transition
        // happens within the call.
        var answer = dialog._DialogDelegate!;
        answer(1);
        Assert.Equal("No", m.CurrentState!.Name);
        answer(0);            // an answer to a dialog this state no longer shows
        Assert.Equal("No", m.CurrentState!.Name);
    }

    [Fact]
    public void WaitAllFinish_among_behaviours_without_the_finish_contract_goes_on_at_once()
    {
        // DebugLog has nothing to wait for, so it must not hold WaitAllFinish up: one frame is
        // enough to reach B.
        var m = Machine(new GameObject("Root"), """
        { "kind": "machine", "states": [
          { "name": "A", "behaviours": [ { "type": "DebugLog", "Log": "hello" }, { "type": "WaitAllFinish", "nextState": "B" } ] },
          { "name": "B" } ] }
        """);
        Frame();
        Assert.Equal("B", m.CurrentState!.Name);
    }

    [Fact]
    public void OpenMailSupport_writes_a_body_that_starts_with_two_empty_lines_and_the_dashed_line()
    {
        BuildSettings.Current.SupportMailTo = "support@velkaro.example";
        var device = new DeviceFacts("Velkaro", "1.2.3", "Test Box", "Linux 6", "Japanese", 1280, 720, 96);
        string link = OpenMailSupport.Link(device);
        Assert.StartsWith("mailto:support@velkaro.example?subject=%E5%95%8F%E3%81%84%E5%90%88%E3%82%8F%E3%81%9B&body=%0A%0A", link);
        // The body is the last part of the link, and 6 is the length of "&body=". It is unescaped
        // to compare the text exactly; the three numbers given to DeviceFacts do not appear in it.
        string body = Uri.UnescapeDataString(link[(link.IndexOf("&body=") + 6)..]);
        Assert.Equal("\n\n---------以下の内容はそのままで---------\n\nApp      : Velkaro\nDevice   : Test Box\nOS       : Linux 6\nVer      : 1.2.3\nLanguage : Japanese\n", body);
        Assert.True(LinkPolicy.IsAllowed(link, out _));
    }
}
