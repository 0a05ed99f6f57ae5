using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

/// <summary>The in-play menu's ghost button: each press switches the record run's ghost on or off and says which.</summary>
public sealed class GhostSwitch : Component
{
    public static string OnCaption => Texts.Get("settings.ghost_on");
    public static string OffCaption => Texts.Get("settings.ghost_off");

    public Label? Caption;

    protected override void Awake() => Texts.LanguageChanged += Show;

    protected override void OnDestroy() => Texts.LanguageChanged -= Show;

    protected override void OnEnable() => Show();

    public void OnClick()
    {
        Ghost.GhostEnabled = !Ghost.GhostEnabled;
        PlayEvents.Record("ghost", Ghost.GhostEnabled ? "on" : "off");
        Show();
    }

    void Show()
    {
        if (Caption is not null) Caption.Text = Ghost.GhostEnabled ? OnCaption : OffCaption;
    }
}
