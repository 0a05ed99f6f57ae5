using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>
/// The stage-information window the stage list opens: the stage's name, its mission time, the player's best
/// and the best of all players, and a star when the stored best is within the mission time. Its play button
/// covers the screen, hides the stage select and starts the play.
/// </summary>
public sealed class StageInfo : Component
{
    public const float FadeTime = 0.25f;

    public StageSelect? StageSelect;
    public GameObject? Star;
    public Label? TitleText;
    public Label? MissionTimeText;
    public Label? YourRecordText;
    public Label? WorldRecordText;
    public int _Stage;
    /// <summary>The panel that pops in and out (a direct child).</summary>
    public Transform? _Window;

    bool starting;

    public bool IsShown => _Window is { } w && w.GameObject.ActiveSelf;

    protected override void Start()
    {
        // The window may lie aside while editing; in play it sits in the middle of its canvas.
        if (_Window is not null) _Window.LocalPosition = Vector3.Zero;
        if (!IsShown) SetChildren(false);
    }

    public void Show(int stage)
    {
        _Stage = stage;
        starting = false;
        var content = StageInfoContent.For(stage);
        SetChildren(true);
        Star?.SetActive(content.Star);
        if (TitleText is not null) TitleText.Text = content.Title;
        if (MissionTimeText is not null) MissionTimeText.Text = content.MissionTimeText;
        if (YourRecordText is not null) YourRecordText.Text = content.YourRecordText;
        if (WorldRecordText is not null) WorldRecordText.Text = content.WorldRecordText;
        GameObject.SetActive(true);
        if (_Window is not null) UIAnimation.ShowWindow(_Window, null);
        PlayEvents.Record("window", "stageinfo " + stage.ToStageNumberStr());
    }

    public void Hide()
    {
        if (_Window is null || !IsShown) return;
        UIAnimation.HideWindow(_Window, () => SetChildren(false));
    }

    /// <summary>The play button: cover the screen, then leave the stage select for the play.</summary>
    public void OnPlay()
    {
        if (starting) return;
        starting = true;
        int stage = _Stage;
        FadeOut(() =>
        {
            if (_Window is not null) UIAnimation.HideWindow(_Window, () => SetChildren(false));
            (StageSelect ?? ActionGame.StageSelect.Live)?.Hide();
            GameManager.Instance?.InitStage(stage, true);
        });
    }

    static void FadeOut(Action covered)
    {
        if (Fade.Live is { } fade) fade.FadeOut(FadeTime, covered);
        else covered();
    }

    void SetChildren(bool on)
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(on);
    }
}
