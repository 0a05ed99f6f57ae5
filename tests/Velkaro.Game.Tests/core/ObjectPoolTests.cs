/*
 * Tests ObjectPool, which makes numbered copies of a template and hands out inactive ones, and the
 * static ObjectPool.Instance registry that finds pools by key. MakePool sets up a pool on its own
 * holder object. The pool fills either in its first frame or at the first request, whichever comes
 * earlier, and a keyed pool enters the registry when it starts. A copy is given back by switching
 * it inactive, so the tests release with SetActive or ClearPool.
 */
using System.Numerics;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.Core;

public sealed class Spark : Component { }

public class ObjectPoolTests : GameTest
{
    /// <summary>
    /// The function builds a new object per call. Its position and scale differ from the defaults
    /// so that a lost value shows up.
    /// </summary>
    static readonly ObjectTemplate SparkTemplate = new("Spark", () =>
    {
        var go = new GameObject("Spark", new Vector3(1, 2, 0));
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        go.AddComponent<Spark>();
        return go;
    });

    /// <summary>
    /// The registry is static and outlives a world, so pools left by an earlier test are cleared
    /// first.
    /// </summary>
    public ObjectPoolTests() => ObjectPool.Instance.Clear();

    static ObjectPool MakePool(int startCount, string key = "", Vector3 at = default)
    {
        var holder = new GameObject("pool", at);
        // The fields are set before the component is added, so the template and key are there
        // whenever its hooks run.
        var pool = new ObjectPool { _PoolObj = SparkTemplate, _StartCount = startCount, _Key = key };
        holder.AddComponent(pool);
        return pool;
    }

    static string[] Names(ObjectPool pool) => pool._PoolObjList!.Select(o => o.Name).ToArray();

    [Fact]
    public void The_copies_are_numbered_in_creation_order_and_the_pool_grows_when_all_are_in_use()
    {
        var pool = MakePool(3);
        Frame();
        Assert.Equal(new[] { "Spark1", "Spark2", "Spark3" }, Names(pool));
        Assert.All(pool._PoolObjList!, o => Assert.False(o.ActiveSelf));
        Assert.All(pool._PoolObjList!, o => Assert.Same(pool.Transform, o.Transform.Parent));

        // Three copies exist, so the fourth request finds none free and creates Spark4. The
        // requests also switch the copies active.
        var got = Enumerable.Range(0, 4).Select(_ => pool.GetObject()!).ToList();
        Assert.Equal(new[] { "Spark1", "Spark2", "Spark3", "Spark4" }, got.Select(o => o.Name));
        Assert.All(got, o => Assert.True(o.ActiveSelf));
        Assert.Equal(4, pool.GetActiveObjectCount());
    }

    [Fact]
    public void A_released_copy_is_handed_out_again_when_it_is_the_first_free_one()
    {
        var pool = MakePool(3);
        var a = pool.GetObject()!;
        var b = pool.GetObject()!;
        // Released in the order b, a, but handed out as a, b: the pool takes the first free copy
        // in list order, not the latest release.
        b.SetActive(false);
        a.SetActive(false);
        Assert.Same(a, pool.GetObject());
        Assert.Same(b, pool.GetObject());
        Assert.Equal(3, pool._PoolObjList!.Count);
    }

    [Fact]
    public void Clearing_frees_every_copy()
    {
        var pool = MakePool(2);
        for (int i = 0; i < 5; i++) pool.GetObject();
        Assert.Equal(5, pool.GetActiveObjectCount());
        pool.ClearPool();
        Assert.Equal(0, pool.GetActiveObjectCount());
        // The pool started with 2 and grew to 5; clearing switches the copies off and keeps them
        // for reuse.
        Assert.Equal(5, pool._PoolObjList!.Count);
    }

    [Fact]
    public void A_pool_used_before_its_first_frame_fills_itself_first()
    {
        var pool = MakePool(2);
        // No frame has run yet, so the list is still null and the request below has to fill it.
        Assert.Null(pool._PoolObjList);
        Assert.NotNull(pool.GetObject<Spark>());
        Assert.Equal(new[] { "Spark1", "Spark2" }, Names(pool));
        Assert.Equal(1, pool.GetActiveObjectCount());
        Frame(); // its Start fills nothing more
        Assert.Equal(2, pool._PoolObjList!.Count);
    }

    [Fact]
    public void Copies_keep_the_template_position_rotation_and_scale_in_the_world()
    {
        var pool = MakePool(1, at: new Vector3(10, 10, 0));
        var copy = pool.GetObject()!;
        // The holder stands at (10, 10, 0). A copy that took the template position as local would
        // be at (11, 12, 0).
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.Position);
        Assert.Equal(new Vector2(2, 2), copy.Transform.LossyScale);
    }

    [Fact]
    public void A_keyed_pool_registers_when_it_starts()
    {
        var pool = MakePool(1, "WizzardBullet");
        Assert.Null(ObjectPool.Instance["WizzardBullet"]);
        Frame();
        Assert.Same(pool, ObjectPool.Instance["WizzardBullet"]);
        Assert.Null(ObjectPool.Instance["Other"]);
        Assert.Equal(1, ObjectPool.Instance.Count);
        // The copy is a Spark object, so asking for another component type gives null.
        Assert.Null(MakePool(1).GetObject<ObjectPool>()); // a copy without that component
    }

    [Fact]
    public void A_destroyed_pool_is_never_handed_out_and_a_reloaded_scene_replaces_it()
    {
        var first = MakePool(1, "WizzardBullet");
        Frame();
        // Two live pools now share the key; the one that starts later takes the entry.
        var second = MakePool(1, "WizzardBullet");   // the scene loaded again, before the old one went
        Frame();
        Assert.Same(second, ObjectPool.Instance["WizzardBullet"]);

        EngineObject.Destroy(first.GameObject);
        Frame();
        // A pool that goes may remove the entry only if it is still its own, otherwise the second
        // pool would be lost here.
        Assert.Same(second, ObjectPool.Instance["WizzardBullet"]); // the old pool's going leaves the new entry

        EngineObject.Destroy(second.GameObject);
        Frame();
        Assert.Null(ObjectPool.Instance["WizzardBullet"]);
        Assert.False(ObjectPool.Instance.TryGetValue("WizzardBullet", out _));
    }

    [Fact]
    public void A_pool_from_a_world_left_behind_is_not_handed_out()
    {
        MakePool(1, "Explosion");
        Frame();
        // Made only for its effect: the new world takes over, and the pool registered in the
        // previous one no longer counts.
        new World();
        Assert.Null(ObjectPool.Instance["Explosion"]);
    }

    [Fact]
    public void A_copy_destroyed_against_the_rules_is_skipped()
    {
        var pool = MakePool(2);
        pool.CreatePool();
        // Destroys a copy behind the pool's back, which leaves a dead reference for the search and
        // the active count to pass over.
        EngineObject.Destroy(pool._PoolObjList![0]);
        Frame();
        var got = pool.GetObject()!;
        Assert.Equal("Spark2", got.Name);
        Assert.Equal(1, pool.GetActiveObjectCount());
        // Spark2 is in use and Spark1 is dead, so the pool grows, and the new copy takes number 3
        // instead of reusing 1.
        Assert.Equal("Spark3", pool.GetObject()!.Name);
    }

    [Fact]
    public void A_pool_without_a_template_hands_out_nothing_and_says_so()
    {
        var pool = new GameObject("empty").AddComponent<ObjectPool>();
        pool._StartCount = 2;
        Assert.Null(pool.GetObject());
        Assert.Equal(0, pool.GetActiveObjectCount());
        // The null result comes with a logged error, so a forgotten template does not go
        // unnoticed.
        Assert.NotEmpty(Errors);
    }
}
