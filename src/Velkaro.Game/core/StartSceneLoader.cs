using Velkaro.Engine;
using Velkaro.Engine.Scenes;

namespace Velkaro;

/// <summary>Opens a scene on top of the open ones when it starts, unless that scene is open already.</summary>
public sealed class StartSceneLoader : Component
{
    public string StartSceneName = "";

    protected override void Start()
    {
        var scenes = World.Current.Scenes;
        if (scenes.GetLoaded(StartSceneName) is not null) return;
        if (!scenes.IsRegistered(StartSceneName))
        {
            Log.Error($"start scene '{StartSceneName}' does not exist");
            return;
        }
        scenes.LoadScene(StartSceneName, LoadSceneMode.Additive);
    }
}
