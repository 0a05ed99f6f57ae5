using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

public static partial class ScreensBuilder
{
    /// <summary>
    /// The full-screen fade: a root canvas above every other one, carrying the cover graphic and the fade on
    /// one object. <paramref name="cover"/> is how covered the screen is when the fade starts (1: the game
    /// opens behind a cover and fades in). Keep it across scene loads (the start-up table does).
    /// </summary>
    public static Fade BuildFade(float cover = 0f)
    {
        var rt = UiParts.Fill(FadeTemplateName, null);
        var go = rt.GameObject;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = FadeSortOrder;
        UiParts.AddScaler(go);
        var image = go.AddComponent<FadeImage>();
        image.Color = Color.Black;
        image.UpdateMaskTexture(image.maskTexture);
        var fade = go.AddComponent<Fade>();
        fade.cutoutRange = Math.Clamp(cover, 0f, 1f);
        return fade;
    }

    /// <summary>The scene loader on an object of its own; keep it across scene loads.</summary>
    public static SceneLoader BuildSceneLoader() => new GameObject(SceneLoaderTemplateName).AddComponent<SceneLoader>();
}
