namespace Velkaro;

/// <summary>A scene named in edited data by its project path (".../Title.scene" names the scene Title).</summary>
public sealed class MySceneAsset : ListElementAsset
{
    public string _ScenePath = "";

    public string ScenePath => _ScenePath;

    /// <summary>The part of the path after the last "/", cut at its first ".".</summary>
    public string SceneName
    {
        get
        {
            string path = _ScenePath ?? "";
            string name = path.Substring(path.LastIndexOf('/') + 1);
            int dot = name.IndexOf('.');
            return dot >= 0 ? name.Substring(0, dot) : name;
        }
    }
}
