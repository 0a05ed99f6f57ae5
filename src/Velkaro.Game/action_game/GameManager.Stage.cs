using System.Numerics;
using Velkaro.Engine;

namespace Velkaro.ActionGame;

public sealed partial class GameManager
{
    /// <summary>Builds and starts a play of a stage; <paramref name="showBanner"/> allows the advert break first.</summary>
    public void InitStage(int stageID, bool showBanner)
    {
        // A stage without a template (not in the catalogue, or its file missing) cannot be played: the error is
        // logged and nothing changes. Asked from the stage select, the player stays there; asked from a play
        // (next stage, retry) behind a covered screen, she is led home rather than left in the dark.
        var template = stageID.GetStage();
        if (template is null)
        {
            if (CurrentStage is not null) ToHome(false);
            return;
        }

        if (GameCanvas is not null) GameCanvas.Enabled = true;
        ActionUI.Instance?.Show();
        StageID = stageID;
        SetState(State.Wait);
        PlayEvents.Record("stage", stageID.ToStageNumberStr());
        _StageInit(template);
        bool bannerLoaded = MyAds.Instance?.IsBannerLoaded ?? false;
        // A replay meets the advert break exactly when the recorded play did, whatever the adverts do now.
        if (PlayRecorder.Playback is { } replay) bannerLoaded = showBanner = replay.BeginsWithAdvertBreak;

        var fade = Fade.Instance;
        if (fade is null) return;
        if (CurrentStage is Tutorial tutorial)
        {
            fade.FadeIn(FadeTime, () =>
            {
                tutorial.StartRoutine(tutorial._Play());
                SetState(State.Play);
                // A tutorial is timed by nobody, but the HUD shows a clock: it counts from the lesson's start,
                // not from whatever play came before.
                MenuTime = 0;
                StartTime = Time.Now;
                GamePad.Instance?.Hide();
                Player.Live?.GameObject.SetActive(true);
            });
        }
        else if (bannerLoaded && showBanner)
        {
            fade.FadeIn(FadeTime, null);
            var banner = Banner.Instance;
            if (banner is null) { fade.FadeIn(FadeTime, ReadyGo); return; }
            banner.Show(() =>
                fade.FadeOut(FadeTime, () =>
                {
                    banner.Hide();
                    fade.FadeIn(FadeTime, () =>
                    {
                        BannerShowCount2 += 1;
                        ReadyGo();
                    });
                }));
        }
        else
        {
            fade.FadeIn(FadeTime, ReadyGo);
        }
    }

    /// <summary>Starts the intro: the pad comes up, the heroine appears and the stage's name is shown.</summary>
    public void ReadyGo()
    {
        SetState(State.Ready);
        GamePad.Instance?.Show();
        Player.Live?.GameObject.SetActive(true);
        if (_ReadyGo is not null)
        {
            _ReadyGo.Stop();
            if (_ReadyGoStage is not null) _ReadyGoStage.Text = StageID.GetStageName();
            _ReadyGo.Play();
        }
    }

    /// <summary>Replaces the stage instance by a fresh one of <paramref name="stage"/> and puts the heroine on her mark.</summary>
    public void _StageInit(ObjectTemplate? stage)
    {
        var heroine = Player.Live;
        if (heroine is not null) heroine.BombNum = 0;
        BombField?.ClearPool();
        Bomb?.ClearPool();
        Explosion?.ClearPool();
        DestroyCurrentStage();
        if (stage is null) return;

        var go = World.Current.Instantiate(stage);
        CurrentStage = go.GetComponent<Stage>();
        go.Transform.LocalPosition = Vector3.Zero;
        go.SetActive(true);
        WarmPools(go);
        var start = CurrentStage?.PlayerStart;
        if (heroine is not null && start is not null)
        {
            heroine.Transform.Position = start.Transform.Position;
            heroine.Transform.LocalScale = start.Transform.LocalScale;
            heroine.InitStageStart();
        }
        else heroine?.InitStageStart();
        start?.SetActive(false);
        StagesBuilt++;
        PlayRecorder.BeginStage(StageID);
    }

    /// <summary>Stages built so far in this process: a host that makes things ready for each play watches it.</summary>
    public static int StagesBuilt { get; private set; }

    const int ContactsPerBomb = 5, ContactSlack = 64;
    const int SpareTweens = 32, SpareSequences = 8;

    readonly List<BombField> stageFieldBombs = new();
    readonly List<Orc> stageOrcs = new();

    /// <summary>
    /// Fills the pools for the most the stage can ask of them, at set-up rather than in the middle of play: every
    /// field bomb and every orc (a beaten orc leaves a field bomb) may become a launched bomb and a blast, and a
    /// chain sets many off at once. The blasts' particle arrays are made now too.
    /// </summary>
    void WarmPools(GameObject stage)
    {
        stage.GetComponentsInChildren(stageFieldBombs, includeInactive: true);
        stage.GetComponentsInChildren(stageOrcs, includeInactive: true);
        int orcs = stageOrcs.Count, bombs = stageFieldBombs.Count + orcs;
        stageFieldBombs.Clear();
        stageOrcs.Clear();
        BombField?.Reserve(orcs + PoolSlack);
        Bomb?.Reserve(bombs + PoolSlack);
        Explosion?.Reserve(bombs + PoolSlack);
        PunchEffect?.Reserve(PoolSlack);
        var blast = Explosion?.GetComponentInChildren<Velkaro.Engine.Particles.ParticleEmitter>(includeInactive: true);
        if (blast is not null) Velkaro.Engine.Particles.ParticleBuffers.Warm(blast.MaxParticles, bombs + PoolSlack);
        PrepareShatters(stage);
        // Every bomb set off waits a moment in a routine of its own.
        Velkaro.Engine.World.Current.Routines.Reserve(bombs + PoolSlack);
        // A chain's blasts each touch a few bombs and orcs at once (up to five pairs a bomb, a thousand packed in a row).
        Velkaro.Engine.Physics.PhysicsWorld.Of(Velkaro.Engine.World.Current).ReserveContacts(bombs * ContactsPerBomb + ContactSlack);
        // The clear's keys and the copy its background write takes are made now, not in the result's frame.
        StageID.ToStageStr();
        StageID.ToStageMissionStr();
        SaveData.PrepareBackgroundWrite();
        ReplayBook.Prepare();
        Result.Live?.PrepareFor(StageID);
        _Complete?.GetComponentInChildren<CompleteVoice>(includeInactive: true)?.Prepare();
        // The result window's grow and fade, its star's spin and the HUD's pops start from spare tweens.
        Velkaro.Engine.Tweens.TweenSystem.Of(World.Current).Reserve(SpareTweens, SpareSequences);
        // Play starts with every sound ready to start at once.
        SEList.Live?.Sounds?.FinishDecoding();
        SEList.Live?.Sounds?.ReadyOnDevice(Velkaro.Engine.Audio.AudioFrameSystem.Of(World.Current));
        // The result of a new best compares with the world records: read them now, not in the result's frame.
        Scorvik.RecordLoader.Instance?.RecordInfo?.PrepareSave();
        // The clear's routine is made now; it starts reading the play only when the clear runs it.
        preparedComplete = UpdateComplete2();
        // And a defeat's: its window, focus frames and flow too.
        GameOver.Instance?.PrepareForPlay();
        preparedGameOver = GameOverRoutine();
        // Last, the stage's objects are packed together, with the building's leftovers gone from between them: a
        // crowd's bodies, shapes and parts are then read from a few neighbouring lines of memory each step rather
        // than from all over the heap, and play starts with no collection owed.
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    // The routines the next clear and the next defeat run, made at set-up (one each per stage built; the end of
    // play takes one).
    System.Collections.IEnumerator? preparedComplete, preparedGameOver;

    readonly List<Velkaro.Engine.Graphics.SpriteShatter> stageShatters = new();

    /// <summary>Cuts every frame a breakable piece can show into shards now, and makes room for all of them flying at once.</summary>
    void PrepareShatters(GameObject stage)
    {
        stage.GetComponentsInChildren(stageShatters, includeInactive: true);
        if (stageShatters.Count == 0) return;
        int shards = 0;
        for (int i = 0; i < stageShatters.Count; i++)
        {
            var shatter = stageShatters[i];
            int most = 0;
            if (shatter.GetComponent<Velkaro.Engine.Graphics.SpriteRenderer>()?.Sprite is { } showing) most = shatter.Prepare(showing);
            var layers = shatter.GetComponent<Velkaro.Engine.Animation.Animator>()?.Controller?.Layers;
            if (layers is not null)
                foreach (var layer in layers)
                    foreach (var state in layer.States)
                        if (state.Clip is { } clip)
                            foreach (var frame in clip.Frames)
                                if (frame.Sprite is Velkaro.Engine.Graphics.Sprite sprite) most = Math.Max(most, shatter.Prepare(sprite));
            shards += most;
        }
        stageShatters.Clear();
        var pool = Velkaro.Engine.Graphics.ShatterSystem.Of(World.Current).Pool;
        pool.Reserve(pool.Count + shards);
    }

    /// <summary>Copies beyond the stage's own count: the heroine's throws and the familiar's scatter draw on the same pools.</summary>
    const int PoolSlack = 4;

    /// <summary>Takes down the stage being played, if any.</summary>
    public void DestroyCurrentStage()
    {
        if (CurrentStage is null) return;
        CurrentStage.GameObject.SetActive(false);
        EngineObject.Destroy(CurrentStage.GameObject);
        CurrentStage = null;
    }
}
