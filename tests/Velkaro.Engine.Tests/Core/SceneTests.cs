/*
 * Checks how a world's scenes are loaded, added and unloaded, and what happens to the objects in
 * them. RegisterScenes ties each name to a builder that makes one Tagged object, so a test can
 * tell from the labels which scenes are present. LoadSceneNow takes effect at once, while
 * LoadScene and the async calls hand back an operation that finishes during world.Tick, so a test
 * ticks before it looks at the result. xUnit makes a new instance of the class for each test,
 * which gives each one a fresh world.
 */
using System.Collections;
using Velkaro.Engine;
using Velkaro.Engine.Scenes;

namespace Velkaro.Engine.Tests.Core;

public class SceneTests
{
    readonly World world = new() { RethrowHookErrors = true };

    sealed class Tagged : Component { public string Label = ""; }

    void RegisterScenes()
    {
        world.Scenes.Register("Play", s => new GameObject("player").AddComponent(new Tagged { Label = "play" }));
        world.Scenes.Register("Ranking", s => new GameObject("board").AddComponent(new Tagged { Label = "ranking" }));
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_persistent_objects()
    {
        RegisterScenes();
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var loose = new GameObject("loose");
        world.Scenes.LoadSceneNow("Play");
        // The variable still holds its reference, so this passes only through an overloaded ==
        // that counts a destroyed object as null. Assert.Null would look at the bare reference and
        // fail.
        Assert.True(loose == null);
        Assert.True(keeper != null);
        Assert.Equal("Play", world.Scenes.ActiveScene.Name);

        var op = world.Scenes.LoadScene("Ranking", LoadSceneMode.Additive);
        Assert.False(op.IsDone);
        world.Tick(0.01f);
        Assert.True(op.IsDone);
        Assert.Equal(new[] { "Play", "Ranking" }, world.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(2, world.Scenes.FindObjectsOfType<Tagged>().Count);

        var un = world.Scenes.UnloadSceneAsync("Ranking");
        world.Tick(0.01f);
        Assert.True(un.IsDone);
        Assert.Equal("play", Assert.Single(world.Scenes.FindObjectsOfType<Tagged>()).Label);
    }

    sealed class Loader : Component
    {
        public bool Loaded;
        public IEnumerator Load()
        {
            yield return World.Current.Scenes.LoadSceneAsync("Ranking", LoadSceneMode.Additive);
            Loaded = true;
        }
    }

    [Fact]
    public void A_routine_can_wait_for_an_async_load()
    {
        RegisterScenes();
        var loader = new GameObject("loader").AddComponent<Loader>();
        // The load here is additive, but the mark keeps the routine's owner out of reach of scene
        // changes too.
        EngineObject.DontDestroyOnLoad(loader.GameObject);
        loader.StartRoutine(loader.Load());
        world.Tick(0.01f);      // load happens at this frame's end
        Assert.False(loader.Loaded);
        // The routine resumes one tick after the load, so Loaded turns true here and not in the
        // tick that loads.
        world.Tick(0.01f);
        Assert.True(loader.Loaded);
    }

    [Fact]
    public void Unknown_scene_is_a_clear_error()
    {
        var e = Assert.Throws<ArgumentException>(() => world.Scenes.LoadScene("Nope"));
        Assert.Contains("Nope", e.Message);
    }
}
