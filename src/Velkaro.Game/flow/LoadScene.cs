using Velkaro.Engine.StateMachines;

namespace Velkaro.Flow;

/// <summary>
/// Changes the scene through the scene loader: <see cref="FadeIn"/> covers this scene, <see cref="FadeOut"/>
/// uncovers the next one, and while covered the save data is written first when <see cref="Save"/> is on.
/// </summary>
public sealed class LoadScene : StateBehaviour
{
    public MySceneAsset? Scene;
    public SceneLoaderFadeType FadeIn;
    public SceneLoaderFadeType FadeOut;
    public FlexibleBool Save = new(true);

    public override void OnStateBegin()
    {
        var loader = SceneLoader.Instance;
        if (loader is null || Scene is null) return;
        bool save = Save.Value;
        loader.LoadScene(Scene.SceneName, FadeIn, FadeOut, () =>
        {
            if (save) SaveData.WriteAuto();
        });
    }
}
