using Velkaro.ActionGame;
using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// Templates of the managers that live for the whole run; the start-up table names them. Each builds one
/// object with its manager on it.
/// </summary>
public static class ManagerTemplates
{
    public const string SoundManagerName = "SoundManager";
    public const string SEListName = "SEList";
    public const string BGMListName = "BGMList";

    public static void Register()
    {
        Templates.Current.Register(new ObjectTemplate(SoundManagerName, () => WithComponent<SoundManager>(SoundManagerName)));
        Templates.Current.Register(new ObjectTemplate(SEListName, () => WithComponent<SEList>(SEListName)));
        Templates.Current.Register(new ObjectTemplate(BGMListName, () => WithComponent<BGMList>(BGMListName)));
        // The full-screen fade and the scene loader live across scenes too.
        Velkaro.ActionGame.ScreensBuilder.RegisterTemplates();
    }

    static GameObject WithComponent<T>(string name) where T : Component, new()
    {
        var go = new GameObject(name);
        go.AddComponent<T>();
        return go;
    }
}
