/*
 * Leads out of a play: back to the stage select, on to another stage, or into the defeat window.
 * Each change of screen first sets the state to Wait, which stops heroine, enemies and the clear
 * and defeat checks, then swaps the stage inside the fade-out's callback.
 */
using System.Collections;
using Velkaro.Engine;
using Velkaro.Engine.Platform;

namespace Velkaro.ActionGame;

public sealed partial class GameManager
{
    /// <summary>Leaves the play for the stage select; <paramref name="clear"/> only from the result window's title button.</summary>
    public void ToHome(bool clear)
    {
        SetState(State.Wait);
        var fade = Fade.Instance;
        if (fade is null) return;
        fade.FadeOut(FadeTime, () =>
        {
            Player.Live?.GameObject.SetActive(false);
            var familiar = Familiar.Live;
            familiar?.GameObject.SetActive(false);
            DestroyCurrentStage();
            MessageManager.Instance?.Hide();
            var ads = MyAds.Instance;
            // The count grows by one per pre-stage banner, so 3 still goes straight to the stage
            // select, while 4 with a clear shows the advert and restarts the count.
            if (ads is not null && ads.CanShowInterstitial() && clear && BannerShowCount2 > 3)
            {
                BannerShowCount2 = 0;
                ads.ShowInterstitial(() =>
                {
                    StageSelect.Instance?.Show();
                    Fade.Instance?.FadeIn(FadeTime, null);
                }, true);
            }
            else StageSelect.Instance?.Show();
            fade.FadeIn(FadeTime, null);
        });
    }

    public void NextStage()
    {
        SetState(State.Wait);
        Fade.Instance?.FadeOut(FadeTime, () =>
        {
            MessageManager.Instance?.Hide();
            // InitStage fades back in itself; if the next stage has no template, it goes home,
            // since the old stage is still current.
            InitStage(StageID.GetNextStageID(), true);
        });
    }

    public void RetryStage()
    {
        SetState(State.Wait);
        Fade.Instance?.FadeOut(FadeTime, () =>
        {
            MessageManager.Instance?.Hide();
            // False skips the advert break on a retry, except in a replay, which follows its
            // recording.
            InitStage(StageID, false);
        });
    }

    /// <summary>Marks the review as done and opens the store page.</summary>
    public void Review()
    {
        SaveData.Instance.Flags[ReviewFlag] = true;
        SaveData.WriteAuto();
        SystemServices.Links.Open(BuildSettings.Current.StorePage);
    }

    /// <summary>The save flag of a review asked for and given.</summary>
    public const string ReviewFlag = "レビュー";

    readonly WaitSeconds gameOverWait = new(1.0);

    /// <summary>
    /// WarmPools creates this ahead of time, but the body, wait included, starts only when
    /// UpdatePlay runs it. An iterator runs once, so each defeat needs a new one.
    /// </summary>
    public IEnumerator GameOverRoutine()
    {
        yield return gameOverWait;
        GameOver.Instance?.Show();
    }
}
