using System.Text.Json;

namespace Velkaro;

/// <summary>The scenes the game's scene changes can name.</summary>
public sealed class MySceneAssetList : ListAsset<MySceneAsset>
{
    /// <summary>Position of the first entry whose scene has this name (ordinal), or -1.</summary>
    public int GetIndexForSceneName(string sceneName)
    {
        for (int i = 0; i < Param.Count; i++)
            if (Param[i] is { } e && string.Equals(e.SceneName, sceneName, StringComparison.Ordinal)) return i;
        return -1;
    }

    public MySceneAsset? GetSceneAssetForSceneName(string sceneName) => FindForIndex(GetIndexForSceneName(sceneName));

    /// <summary>Reads {"uid":n,"Param":[{"Index":0,"UID":1,"GameName":"Title","ScenePath":"Scenes/Title.scene"}, ...]}.</summary>
    public static MySceneAssetList Read(JsonElement root) =>
        ListElementReader.ReadList<MySceneAssetList, MySceneAsset>(root, "scene entry", static e => new MySceneAsset { _ScenePath = JsonFields.Text(e, "ScenePath") });
}
