/*
 * Checks the rule of one live manager per type and per world, using small managers that count
 * their own calls. Adding the component to an active object registers it at once, a duplicate is
 * destroyed on the spot, and destroying the registered one frees the slot for a later one.
 * Instance and Live read that slot, and reading Instance while it is empty also logs a warning.
 */
using Velkaro.Engine;

namespace Velkaro.Game.Tests.Core;

public sealed class TestManager : SingletonComponent<TestManager>
{
    public int Updates;
    public int Awakes;
    protected override void OnAwake() => Awakes++;
    protected override void Update() => Updates++;
}

public sealed class OtherManager : SingletonComponent<OtherManager> { }

sealed class Neighbour : Component { }

public class SingletonComponentTests : GameTest
{
    /// <summary>
    /// The warning carries the full type name, so renaming TestManager or its namespace means
    /// changing this text.
    /// </summary>
    const string Nothing = "Velkaro.Game.Tests.Core.TestManager is nothing";

    [Fact]
    public void The_first_of_two_in_a_scene_stays_and_the_second_goes_at_once_leaving_its_object()
    {
        var first = new GameObject("a").AddComponent<TestManager>();
        var secondObject = new GameObject("b");
        var neighbour = secondObject.AddComponent<Neighbour>();
        // AddComponent still hands back the duplicate although it is already destroyed, which lets
        // the test look at its state and counters.
        var second = secondObject.AddComponent<TestManager>();

        Assert.Same(first, TestManager.Instance);
        Assert.True(second.IsDestroyed);
        Assert.Null(secondObject.GetComponent<TestManager>());
        Assert.Same(neighbour, secondObject.GetComponent<Neighbour>());
        Assert.False(secondObject.IsDestroyed);
        // Both ran their own waking step; only the first one lives on.
        Assert.Equal(1, second.Awakes);

        Frame(3);
        Assert.Equal(3, first.Updates);
        Assert.Equal(0, second.Updates);
        Assert.Same(first, TestManager.Instance);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Destroying_the_registered_one_empties_the_slot_and_a_later_one_registers()
    {
        var first = new GameObject("a").AddComponent<TestManager>();
        EngineObject.Destroy(first.GameObject);
        Assert.Same(first, TestManager.Instance); // destroys happen at the end of the frame
        Frame();

        // The slot is read twice on purpose: each read of an empty slot logs its own warning, so
        // two are expected.
        Assert.Null(TestManager.Instance);
        Assert.Null(TestManager.Instance);
        Assert.Equal(new[] { Nothing, Nothing }, Warnings);

        var next = new GameObject("c").AddComponent<TestManager>();
        Assert.Same(next, TestManager.Instance);
        Assert.False(next.IsDestroyed);
    }

    [Fact]
    public void Destroying_the_duplicate_keeps_the_survivor_registered()
    {
        var first = new GameObject("a").AddComponent<TestManager>();
        var second = new GameObject("b").AddComponent<TestManager>();
        // The duplicate component is long gone, but its object is still there. Destroying that
        // object must not clear a slot that belongs to another instance.
        EngineObject.Destroy(second.GameObject);
        Frame();
        Assert.Same(first, TestManager.Instance);
        Assert.True(first.CheckInstance());
    }

    [Fact]
    public void Each_manager_type_has_its_own_slot()
    {
        var a = new GameObject("a").AddComponent<TestManager>();
        // Both objects are named "a", which shows that the slot goes by component type and not by
        // object name.
        var b = new GameObject("a").AddComponent<OtherManager>();
        Assert.Same(a, TestManager.Instance);
        Assert.Same(b, OtherManager.Instance);
        Assert.False(b.IsDestroyed);
    }

    [Fact]
    public void A_manager_on_an_inactive_object_registers_when_the_object_first_wakes()
    {
        var holder = new GameObject("holder");
        // A component added to an inactive object does not wake yet, so it takes the slot only
        // once the object is switched on.
        holder.SetActive(false);
        var manager = holder.AddComponent<TestManager>();
        Assert.Null(TestManager.Live);
        holder.SetActive(true);
        Assert.Same(manager, TestManager.Live);
    }

    [Fact]
    public void A_fresh_world_does_not_see_the_manager_of_the_world_it_replaced()
    {
        var old = new GameObject("a").AddComponent<TestManager>();
        // Constructing a world makes it the current one. The old manager is not destroyed by this;
        // it is just not visible from the new world.
        new World();
        Assert.Null(TestManager.Instance);
        var fresh = new GameObject("a").AddComponent<TestManager>();
        Assert.Same(fresh, TestManager.Instance);
        Assert.False(fresh.IsDestroyed);
        Assert.False(old.IsDestroyed);
    }
}
