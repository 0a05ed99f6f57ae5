namespace Velkaro;

/// <summary>Holds the scene list that scene changes name their scenes from.</summary>
public sealed class TemplateManager : SingletonComponent<TemplateManager>
{
    public MySceneAssetList? SceneList;
}
