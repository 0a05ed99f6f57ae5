using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// Brings the outcomes of the background save writes to the frame thread at the start of every frame, so a failed
/// write is in <see cref="SaveData.WriteProblem"/> (and the log) the frame after it failed.
/// </summary>
public sealed class SaveWriteReports : IFrameSystem
{
    public FramePhase Phase => FramePhase.Input;
    public int Order => 0;

    public void Run(World world, float deltaTime) => SaveData.CollectWrites();

    public static void Install(World world)
    {
        if (world.Get<SaveWriteReports>() is not null) return;
        var system = new SaveWriteReports();
        world.Set(system);
        world.AddSystem(system);
    }
}
