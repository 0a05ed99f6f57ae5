using System.Numerics;
using Scorvik;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;

namespace Velkaro.ActionGame;

/// <summary>
/// A see-through heroine running the stage's record run alongside her: the faster of the player's own best run
/// and the world record's run (when the online store has one and it was made on this build and stage file).
/// She is drawn from the run's recorded poses, one per physics step in step with the heroine's, and has no body,
/// shape or rule: nothing in the play can touch her or see her.
/// </summary>
public sealed class Ghost : Component
{
    /// <summary>The save flag that switches the ghost off (off when set).</summary>
    public const string OffFlag = "ghost_off";
    /// <summary>How see-through she is.</summary>
    public const float Alpha = 0.4f;

    static Ghost? live;
    float[] xs = Array.Empty<float>(), ys = Array.Empty<float>();
    int[] looks = Array.Empty<int>();
    int step;
    SpriteRenderer? picture;

    /// <summary>The ghost of the play now, or null.</summary>
    public static Ghost? Live => live is not null && live.IsActiveAndEnabled ? live : null;

    /// <summary>The run she runs.</summary>
    public PlayRecording? Run { get; private set; }

    /// <summary>The step of the run she shows (the heroine's steps since the stage was built).</summary>
    public int Step => step;

    /// <summary>
    /// Whether a ghost runs with the plays (the settings bind it; on unless switched off). Switching it off
    /// takes the running ghost away at once; switching it on shows one from the next play.
    /// </summary>
    public static bool GhostEnabled
    {
        get => !SaveData.Instance.Flags[OffFlag];
        set
        {
            if (GhostEnabled == value) return;
            SaveData.Instance.Flags[OffFlag] = !value;
            SaveData.WriteAuto();
            if (!value && Live is { } g) g.GameObject.SetActive(false);
        }
    }

    /// <summary>A stage has just been built: a ghost for it when one is wanted and a record run is known.</summary>
    internal static void Begin(int stageID)
    {
        live = null;
        if (!GhostEnabled) return;
        var stage = GameManager.Live?.CurrentStage;
        if (stage is null) return;
        var run = RecordRunOf(stageID);
        if (run is null) return;

        var go = new GameObject("Ghost", stage.Transform) { Layer = PlayLayers.Free };
        var ghost = go.AddComponent<Ghost>();
        ghost.Run = run;
        (ghost.xs, ghost.ys, ghost.looks) = run.Poses();
        var r = go.AddComponent<SpriteRenderer>();
        r.SortingLayerName = "Player";
        r.SortingOrder = -1;
        r.Color = new Color(1f, 1f, 1f, Alpha);
        r.Enabled = false;   // until the heroine takes her first step
        ghost.picture = r;
        live = ghost;
    }

    /// <summary>The faster usable run of the stage: own best or the world record's; null when neither.</summary>
    static PlayRecording? RecordRunOf(int stageID)
    {
        PlayRecording? best = Usable(ReplayBook.Best(stageID), stageID);
        var world = Usable(WorldRecordRun(stageID), stageID);
        if (world is not null && (best is null || world.ClearTime < best.ClearTime)) best = world;
        return best;
    }

    static PlayRecording? Usable(PlayRecording? run, int stageID) =>
        run is not null && run.StageID == stageID && run.IsCleared && run.PoseRuns > 0
        && run.Version == ReplayBuild.Version && ReplayBuild.StageHash(stageID) is { } hash && hash.AsSpan().SequenceEqual(run.StageHash) ? run : null;

    /// <summary>The world record's run as the title downloaded it, when the record carries one.</summary>
    static PlayRecording? WorldRecordRun(int stageID)
    {
        var records = RecordLoader.Live?.RecordInfo;
        if (records is null || !records.RecordList.TryGetValue(stageID, out var o)) return null;
        string? text = o.GetText(RecordInfo.COLUMN_REPLAY);
        if (string.IsNullOrEmpty(text)) return null;
        try { return PlayRecording.FromBytes(Convert.FromBase64String(text)); }
        catch (Exception e) when (e is FormatException or ReplayFormatException)
        {
            Log.Warning($"the world record of stage {stageID.ToStageNumberStr()} carries a run that cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The heroine is taking a physics step: the ghost takes the same step of her run.</summary>
    internal void OnHeroineStep()
    {
        if (xs.Length == 0 || picture is null) return;
        int i = step < xs.Length ? step : xs.Length - 1;
        step++;
        var p = Transform.Position;
        Transform.Position = new Vector3(xs[i], ys[i], p.Z);
        var (sprite, left) = HeroineLook.Decode(looks[i]);
        picture.Sprite = sprite;
        Transform.LocalScale = left ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        picture.Enabled = true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(live, this)) live = null;
    }
}
