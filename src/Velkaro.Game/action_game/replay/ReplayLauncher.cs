using System.Collections;
using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// Starts the stage of a recording being replayed the way the recorded play's stage was started: straight from
/// boot, as the host's --stage does, or at the very end of a frame, as the end of a fade does (stage select,
/// retry, next stage), so that the stage meets the frames and physics steps in the same order.
/// </summary>
public sealed class ReplayLauncher : Component
{
    int stageID;

    /// <summary>Sets the playback up and, on the scene's first frame, starts its stage. Call before the first frame.</summary>
    public static void Launch(ReplayPlayback playback)
    {
        PlayRecorder.Playback = playback;
        var rec = playback.Recording;
        if (rec.Start == ReplayStart.AtBoot)
        {
            StageLauncher.StartOnFirstFrame(rec.StageID);
            return;
        }
        // The title stays out of the way, as when a run starts straight into a stage.
        World.Current.Set(new StageLauncher.Mark(rec.StageID));
        var go = new GameObject("ReplayLauncher");
        go.AddComponent<ReplayLauncher>().stageID = rec.StageID;
    }

    protected override void Start() => StartRoutine(AfterFirstFrame());

    // A fade calls back at the very end of a frame, after drawing: the stage is built there.
    IEnumerator AfterFirstFrame()
    {
        yield return WaitEndOfFrame.Instance;
        var gm = GameManager.Instance;
        if (gm is not null)
        {
            // The screen is covered when a fade's end builds the stage, and the fade-in that follows starts from there.
            Fade.Instance?.FadeOut(0f, null);
            if (stageID.GetStage() is not null) gm.InitStage(stageID, false);
            else Log.Error($"the recording's stage {stageID.ToStageNumberStr()} does not exist");
        }
        EngineObject.Destroy(GameObject);
    }
}
