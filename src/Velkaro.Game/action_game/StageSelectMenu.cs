using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Platform;
using Velkaro.Engine.StateMachines;

namespace Velkaro.ActionGame;

/// <summary>
/// The stage select's menu: support mail, the privacy policy and a store review, the information windows, sharing
/// and the way back to the title. Its opening and closing and what its buttons do are its flow's
/// (content/flows/stageselect-menu.json, on the menu's canvas): <see cref="Show"/> and <see cref="Hide"/> hand over to it.
/// </summary>
public sealed class StageSelectMenu : SingletonComponent<StageSelectMenu>
{
    public const string FlowFile = "flows/stageselect-menu";

    /// <summary>The dark sheet behind the menu; it comes and goes with it.</summary>
    public GameObject? _Backdrop;
    /// <summary>The menu's flow.</summary>
    public StateMachine? _Flow;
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

    /// <summary>Every child on, then the menu grows in (the flow's "Opening").</summary>
    public void Show()
    {
        shownBeforeStart = true;
        _Flow?.Transition("Opening");
    }

    /// <summary>The menu shrinks away and its dark sheet goes (the flow's "Closing").</summary>
    public void Hide() => _Flow?.Transition("Closing");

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
