using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>
/// The advert break before a stage: a full-screen panel round the loaded advert banner, with its animation and a
/// close button. The play manager shows it when a banner has loaded; closing it runs the end action once.
/// </summary>
public sealed class Banner : SingletonComponent<Banner>
{
    public TimelinePlayer? TimelinePlayer;
    /// <summary>A placeholder picture of a banner, for laying the break out; hidden at start.</summary>
    public GameObject? SampleBanner;
    public Action? EndAction;
    Canvas? canvas;

    Canvas? OwnCanvas => canvas ??= GetComponent<Canvas>();

    /// <summary>The break is up.</summary>
    public bool IsShown => OwnCanvas is { Enabled: true };

    protected override void Start()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).LocalPosition = Vector3.Zero;
        if (OwnCanvas is { } c && EndAction is null) c.Enabled = false;
        SampleBanner?.SetActive(false);
    }

    /// <summary>Opens the break; <paramref name="end"/> runs once when the player closes it.</summary>
    public void Show(Action end)
    {
        PlayEvents.Record("banner", "show");
        var ads = MyAds.Live;
        if (ads is { IsBannerLoaded: true, Banner: { } view }) view.Show();
        if (OwnCanvas is { } c) c.Enabled = true;
        TimelinePlayer?.Play();
        EndAction = end;
    }

    /// <summary>The break's close button.</summary>
    public void OnClose()
    {
        var end = EndAction;
        EndAction = null;
        if (end is not null)
        {
            PlayEvents.Record("banner", "close");
            end.Invoke();
        }
        var ads = MyAds.Live;
        if (ads is { IsBannerLoaded: true, Banner: { } view }) view.Hide();
    }

    public void Hide()
    {
        PlayEvents.Record("banner", "hide");
        if (OwnCanvas is { } c) c.Enabled = false;
        TimelinePlayer?.Stop();
    }
}
