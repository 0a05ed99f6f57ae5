namespace Velkaro.Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal Scene(string name) { Name = name; }

    public override string ToString() => $"scene '{Name}'";
}

public enum LoadSceneMode { Single, Additive }

/// <summary>A scene load or unload that a routine can wait for; it completes at the end of the frame it was asked in.</summary>
public sealed class SceneOperation : IWaitable
{
    public string SceneName { get; }
    public bool IsDone { get; internal set; }
    /// <summary>0 until done, then 1 (our scenes build in one step).</summary>
    public float Progress => IsDone ? 1f : 0f;
    internal SceneOperation(string name) { SceneName = name; }
}
