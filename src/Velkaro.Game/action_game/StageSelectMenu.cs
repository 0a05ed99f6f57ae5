using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Platform;

namespace Velkaro.ActionGame;

/// <summary>The stage select's menu: support mail, the privacy policy and a store review, and the information windows.</summary>
public sealed class StageSelectMenu : SingletonComponent<StageSelectMenu>
{
    /// <summary>The dark sheet behind the menu; it comes and goes with it.</summary>
    public GameObject? _Backdrop;
    bool shownBeforeStart;

    public bool IsShown => GameObject.ActiveSelf && Transform.ChildCount > 0 && Transform.GetChild(0).GameObject.ActiveSelf;

    protected override void Start()
    {
        if (shownBeforeStart) return;
        Transform.LocalPosition = Vector3.Zero;
        SetChildren(false);
        _Backdrop?.SetActive(false);
        // The menu's own paper goes too; it stays awake (and reachable) from the scene's start until here.
        GameObject.SetActive(false);
    }

    public void Show()
    {
        shownBeforeStart = true;
        SetChildren(true);
        _Backdrop?.SetActive(true);
        UIAnimation.ShowWindow(Transform, null);
        PlayEvents.Record("window", "menu");
    }

    public void Hide() => UIAnimation.HideWindow(Transform, () => _Backdrop?.SetActive(false));

    public void OnSupportMail() => SupportMail.OpenMail();

    public void OnPrivacyPolicy() => Links.Open(BuildSettings.Current.PrivacyPolicyPage, "privacy policy");

    public void OnReview()
    {
        if (GameManager.Instance is { } gm) gm.Review();
    }

    void SetChildren(bool on)
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetActive(on);
    }
}

/// <summary>Hands a link from the settings to the desktop's opener; an empty setting is a warning, not a crash.</summary>
public static class Links
{
    public static bool Open(string? url, string what)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning($"no link is set for the {what}");
            return false;
        }
        bool opened = SystemServices.Links.Open(url);
        if (!opened) Log.Warning($"the {what} link could not be opened");
        return opened;
    }
}
