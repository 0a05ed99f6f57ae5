/*
 * Loads scenes by name through the scene loader and checks the order of its steps: cover the
 * screen, run the caller's action, swap the scene, clear the screen. The constructor registers two
 * scenes, enters "Old", and makes the fade and loader survive scene loads. Tests then start a load
 * and tick the world, reading the cover from fade.cutoutRange, where 1 is covered and 0 is clear,
 * and the fades from the journal.
 */
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Game.Tests.Core;

namespace Velkaro.Game.Tests.Screens;

public class SceneLoaderTests : GameTest
{
    readonly Fade fade;
    readonly SceneLoader loader;
    readonly List<PlayEvent> journal = new();
    /// <summary>
    /// Counts runs of the "Ranking" builder, so a scene loaded twice shows as 2.
    /// </summary>
    int builds;

    public SceneLoaderTests()
    {
        World.Scenes.Register("Old", _ => new GameObject("OldThing"));
        World.Scenes.Register("Ranking", _ => { builds++; new GameObject("RankingThing"); });
        World.Scenes.LoadSceneNow("Old");
        fade = ScreensBuilder.BuildFade();
        loader = ScreensBuilder.BuildSceneLoader();
        // Without this the swap away from "Old" would take the fade and the loader with it in the
        // middle of their own work.
        EngineObject.DontDestroyOnLoad(fade.GameObject);
        EngineObject.DontDestroyOnLoad(loader.GameObject);
        Frame();
        PlayEvents.Recorded += journal.Add;
    }

    public override void Dispose()
    {
        PlayEvents.Recorded -= journal.Add;
        base.Dispose();
    }

    [Fact]
    public void Without_fades_the_action_runs_and_the_scene_is_swapped_with_the_screen_left_alone()
    {
        int calls = 0;
        loader.LoadScene("Ranking", SceneLoaderFadeType.None, SceneLoaderFadeType.None, () => calls++);
        Clock.Run(World, 0.2);

        Assert.Equal(1, calls);
        Assert.Equal(1, builds);
        Assert.Equal("Ranking", World.Scenes.ActiveScene.Name);
        Assert.Null(GameObject.Find("OldThing"));
        Assert.Equal("Ranking", loader.SceneName);
        Assert.DoesNotContain(journal, e => e.Kind == "fade");
        Assert.Equal(0f, fade.cutoutRange);
    }

    [Fact]
    public void With_fades_the_screen_covers_in_half_a_second_the_action_runs_covered_and_the_new_scene_clears_in_half_a_second()
    {
        float coverAtAction = -1;
        double actionAt = -1;
        double start = World.Clock.Now;
        loader.LoadScene("Ranking", SceneLoaderFadeType.Plane, SceneLoaderFadeType.Plane, () =>
        {
            coverAtAction = fade.cutoutRange;
            actionAt = World.Clock.Now - start;
            Assert.NotNull(GameObject.Find("OldThing")); // the old scene is still there
        });

        Clock.Until(World, () => World.Scenes.ActiveScene.Name == "Ranking");
        double loadedAt = World.Clock.Now - start;
        // Starts at -1, so a 1 also proves that the action ran.
        Assert.Equal(1f, coverAtAction);
        Assert.InRange(actionAt, SceneLoader.LoadFadeTime, SceneLoader.LoadFadeTime + 3 * Clock.Frame);
        Assert.Equal(1f, fade.cutoutRange);       // still covered while the new scene comes in

        // Both conditions are needed: the cover has to be gone and the fade has to have ended.
        Clock.Until(World, () => !fade.IsFade && fade.cutoutRange == 0f);
        double clearedAfterLoad = World.Clock.Now - start - loadedAt;
        Assert.InRange(clearedAfterLoad, SceneLoader.LoadFadeTime, SceneLoader.LoadFadeTime + 4 * Clock.Frame);
        Assert.Equal(new[] { "out", "in" }, journal.Where(e => e.Kind == "fade").Select(e => e.Detail));
        Assert.Contains(journal, e => e.Kind == "scene" && e.Detail == "Ranking");
    }

    [Fact]
    public void The_loaders_fade_does_not_stop_a_fade_the_game_started()
    {
        bool callerDone = false;
        // Still running when the loader starts its own cover; the callback must fire all the same.
        fade.FadeIn(Fade.DefaultTime, () => callerDone = true);
        loader.LoadScene("Ranking", SceneLoaderFadeType.Plane, SceneLoaderFadeType.None, null);
        Clock.Run(World, 1);
        Assert.True(callerDone);
    }

    [Fact]
    public void A_scene_that_does_not_exist_keeps_the_old_scene_and_does_not_leave_the_screen_covered()
    {
        loader.LoadScene("Nowhere", SceneLoaderFadeType.Plane, SceneLoaderFadeType.Plane, null);
        // Longer than two half-second fades, so the cover has had time to go on and come off
        // again.
        Clock.Run(World, 1.5);

        Assert.Contains(Errors, e => e.Contains("Nowhere"));
        Assert.Equal("Old", World.Scenes.ActiveScene.Name);
        Assert.Equal("", loader.SceneName);
        Assert.Equal(0f, fade.cutoutRange);
    }
}
