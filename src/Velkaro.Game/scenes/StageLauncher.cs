using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// Starts a stage straight away (the host's --stage): on the scene's first frame, after the play manager has
/// set the scene up, as the stage-info window's play button would, and then goes.
/// </summary>
public sealed class StageLauncher : Component
{
    public int StageID;

    /// <summary>Left in the world when the run starts straight into a stage, so the title stays out of the way.</summary>
    public sealed class Mark
    {
        public readonly int StageID;
        public Mark(int stageID) { StageID = stageID; }
    }

    public static void StartOnFirstFrame(int stageID)
    {
        World.Current.Set(new Mark(stageID));
        var go = new GameObject("StageLauncher");
        go.AddComponent<StageLauncher>().StageID = stageID;
    }

    protected override void Start()
    {
        var gm = GameManager.Instance;
        if (gm is not null)
        {
            if (StageID.GetStage() is not null)
            {
                PlayRecorder.LaunchingAtBoot = true;
                try { gm.InitStage(StageID, true); }
                finally { PlayRecorder.LaunchingAtBoot = false; }
            }
            else Log.Error($"--stage {StageID}: there is no such stage to play");
        }
        EngineObject.Destroy(GameObject);
    }
}
