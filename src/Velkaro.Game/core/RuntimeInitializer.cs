using Velkaro.Engine;
using Velkaro.Engine.Tweens;

namespace Velkaro;

/// <summary>
/// What happens once when the game starts, before the first scene: the tween engine, the frame rate, and
/// the persistent managers of the start-up table, each kept across scene loads.
/// </summary>
public static class RuntimeInitializer
{
    /// <summary>Runs the start-up in the current world. A missing table only means no persistent managers.</summary>
    public static void InitializeBeforeSceneLoad()
    {
        var world = World.Current;
        TweenSystem.Of(world);
        Time.TargetFrameRate = 60;

        var asset = ResourcesUtil.Store.Load(InitializerTable.ResourcePath);
        if (asset is not InitializerTable table)
        {
            if (asset is not null) Log.Warning($"'{InitializerTable.ResourcePath}' is no start-up table; no managers are made");
            return;
        }
        foreach (var row in table.ParamList)
        {
            if (row is null || !row.Enable || row.Entity is null) continue;
            var copy = world.Instantiate(row.Entity);
            EngineObject.DontDestroyOnLoad(copy);
        }
    }
}
