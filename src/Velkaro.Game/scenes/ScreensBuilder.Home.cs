using Velkaro.Engine;

namespace Velkaro.ActionGame;

public static partial class ScreensBuilder
{
    /// <summary>
    /// The screens around play, each on a canvas of its own: the stage select (home) with its stage-information
    /// window, its menu and information windows, the controls screen (the in-play menu opens it too), the title in front of it, the message window, the dialogs and
    /// the waiting notice, and the keyboard focus that lets keys and pads drive them all.
    /// </summary>
    public static void BuildHomeScreens()
    {
        var select = BuildStageSelect();
        BuildStageSelectMenu();
        BuildControlsScreen();
        BuildTitle(select);
        BuildMessageWindow();
        BuildDialog();
        BuildThankYou();
        BuildInputFieldDialog();
        BuildOverlay();
        new GameObject("KeyboardFocus").AddComponent<KeyboardFocus>();
    }

    /// <summary>The thank-you dialog's flow, on an object of its own (the dialog it shows is the shared one).</summary>
    static void BuildThankYou()
    {
        var holder = new GameObject("ThankYou");
        var thanks = holder.AddComponent<ThankYou>();
        thanks._Flow = WindowFlow(holder, ThankYou.FlowFile);
    }
}
