using System.Collections;
using Velkaro.Engine;
using Velkaro.Engine.Scenes;

namespace Velkaro;

/// <summary>
/// Changes the whole scene behind a cover: fade out, run the caller's action while covered, free what nothing
/// uses, swap the scene, free again, fade in. It must live on an object kept across scene loads, since its
/// routine goes on after the old scene is gone; it asks for the fade again after the load for the same reason.
/// Its fades take twice the usual time and run as plain routines, so they do not cut short a fade somebody
/// else started.
/// </summary>
public sealed class SceneLoader : SingletonComponent<SceneLoader>
{
    /// <summary>Length of each of the loader's fades: twice <see cref="Fade.DefaultTime"/>.</summary>
    public const float LoadFadeTime = Fade.DefaultTime * 2f;

    /// <summary>The scene last handed to the engine for loading.</summary>
    public string _SceneName = "";

    public string SceneName => _SceneName;

    /// <summary>
    /// Starts the load and returns at once. <paramref name="fadeOut"/> covers the old scene,
    /// <paramref name="fadeIn"/> uncovers the new one; <paramref name="action"/> runs while covered, before the
    /// old scene goes.
    /// </summary>
    public void LoadScene(string sceneName, SceneLoaderFadeType fadeOut, SceneLoaderFadeType fadeIn, Action? action)
    {
        StartRoutine(_LoadScene(sceneName, fadeOut, fadeIn, action));
    }

    public IEnumerator _LoadScene(string sceneName, SceneLoaderFadeType fadeOut, SceneLoaderFadeType fadeIn, Action? action)
    {
        if (fadeOut != SceneLoaderFadeType.None && Fade.Instance is { } cover)
        {
            cover.FadeType = fadeOut.ToFadeType();
            yield return cover.FadeoutRoutine(LoadFadeTime, null);
        }

        action?.Invoke();
        var scenes = World.Current.Scenes;
        yield return scenes.UnloadUnusedAssets();

        if (scenes.IsRegistered(sceneName))
        {
            _SceneName = sceneName;
            PlayEvents.Record("scene", sceneName);
            yield return scenes.LoadSceneAsync(sceneName, LoadSceneMode.Single);
        }
        else
        {
            // The old scene stays; the screen is still uncovered below so the player is not left in the dark.
            Log.Error($"scene '{sceneName}' does not exist; nothing was loaded");
        }

        yield return scenes.UnloadUnusedAssets();

        if (fadeIn != SceneLoaderFadeType.None && Fade.Instance is { } after)
        {
            after.FadeType = fadeIn.ToFadeType();
            yield return after.FadeinRoutine(LoadFadeTime, null);
        }
    }
}
