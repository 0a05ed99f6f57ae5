/*
 * Checks the registered start-up templates by instantiating them, keeping them across scene loads
 * and running a faded load through the copies. Fade.Live and SceneLoader.Live give access to them
 * once a frame has passed.
 */
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Game.Tests.Core;

namespace Velkaro.Game.Tests.Screens;

public class ScreenTemplateTests : GameTest
{
    [Fact]
    public void The_start_up_templates_make_a_fade_and_a_loader_that_outlive_scene_loads()
    {
        ScreensBuilder.RegisterTemplates();
        World.Scenes.Register("Next", _ => new GameObject("NextThing"));
        foreach (var name in new[] { ScreensBuilder.FadeTemplateName, ScreensBuilder.SceneLoaderTemplateName })
            EngineObject.DontDestroyOnLoad(World.Instantiate(Templates.Current.Find(name)!));
        Frame();

        var fade = Fade.Live;
        Assert.NotNull(fade);
        Assert.NotNull(fade!.GetComponent<FadeImage>());
        SceneLoader.Live!.LoadScene("Next", SceneLoaderFadeType.Plane, SceneLoaderFadeType.Plane, null);
        Clock.Run(World, 1.5);

        Assert.Equal("Next", World.Scenes.ActiveScene.Name);
        // Must be the same object as before the load, not a new fade that took its place.
        Assert.Same(fade, Fade.Live);
        Assert.NotNull(SceneLoader.Live);
        Assert.Equal(0f, fade.cutoutRange);
    }

    [Fact]
    public void A_loader_side_that_fades_names_its_shape_one_below() =>
        Assert.Equal(FadeType.Plane, SceneLoaderFadeType.Plane.ToFadeType());
}
