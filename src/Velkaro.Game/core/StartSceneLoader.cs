using Velkaro.Engine;
using Velkaro.Engine.Scenes;

namespace Velkaro;

/// <summary>
/// Opens a scene on top of the open ones when it starts, unless that scene is open already or another loader
/// asked for it this frame (a scene load happens at the end of the frame, so both would see it missing and
/// open it twice).
/// </summary>
public sealed class StartSceneLoader : Component
{
    static readonly List<(World World, SceneOperation Load)> asked = new();

    public string StartSceneName = "";

    protected override void Start()
    {
        var world = World.Current;
        var scenes = world.Scenes;
        if (scenes.GetLoaded(StartSceneName) is not null || IsAsked(world, StartSceneName)) return;
        if (!scenes.IsRegistered(StartSceneName))
        {
            Log.Error($"start scene '{StartSceneName}' does not exist");
            return;
        }
        asked.Add((world, scenes.LoadScene(StartSceneName, LoadSceneMode.Additive)));
    }

    static bool IsAsked(World world, string name)
    {
        bool found = false;
        for (int i = asked.Count - 1; i >= 0; i--)
        {
            var (w, load) = asked[i];
            if (load.IsDone || !ReferenceEquals(w, World.Current)) { asked.RemoveAt(i); continue; }
            if (ReferenceEquals(w, world) && load.SceneName == name) found = true;
        }
        return found;
    }
}
