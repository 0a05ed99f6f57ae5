using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Tweens;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

public static partial class ScreensBuilder
{
    public static readonly TextKey StartCaption = Texts.Key("title.start");
    public static readonly TextKey TitleSubCaption = Texts.Key("title.sub");

    /// <summary>The title: the meadow, the logo and the start button; the panel stays hidden until the server checks are over.</summary>
    public static Title BuildTitle(StageSelect stageSelect)
    {
        var root = UiParts.ScreenCanvas("Title", TitleSortOrder);
        var title = root.GameObject.AddComponent<Title>();
        title._StageSelect = stageSelect;
        var panel = UiParts.Fill("Panel", root.Transform);
        var t = panel.Transform;
        // The three meadow layers, far to near, fill the screen at four screen pixels per art pixel.
        for (int i = 0; i < 3; i++)
            UiParts.PictureAt("Meadow" + i, t, "backgrounds/meadow_" + i, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var logo = UiParts.PictureAt("Logo", t, "ui/logo", UiParts.Middle, UiParts.Middle, new Vector2(0, 150), new Vector2(765, 210));
        var sub = UiParts.Text("Sub", t, TitleSubCaption, 34, new Vector2(0, 10), new Vector2(800, 50), color: Color.White);
        // The logo and the line under it pop up when the flow reveals the panel (its TweenAnimationPlay); the
        // start button stays put, so it can be pressed the moment the panel shows.
        RevealPop(logo.GameObject, 0.2f, 0.45f);
        RevealPop(sub.GameObject, 0.5f, 0.3f);
        // The button leads nowhere by itself: the title's flow listens to it.
        var start = UiParts.PushButton("Start", t, StartCaption, new Vector2(0, -150), new Vector2(320, 90), static () => { }, 38);
        start.IsDefaultFocus = true;
        title.VersionText = UiParts.Text("Version", t, "", 22, Vector2.Zero, new Vector2(300, 36), TextAnchor.LowerRight, Color.White);
        var v = title.VersionText.GetComponent<RectTransform>()!;
        v.AnchorMin = v.AnchorMax = new Vector2(1, 0);
        v.AnchoredPosition = new Vector2(-170, 30);
        title._Flow = WindowFlow(root.GameObject, Title.FlowFile);
        return title;
    }

    /// <summary>A grow from <paramref name="from"/> to full size with a slight overshoot, played by the flow (not by itself).</summary>
    static void RevealPop(GameObject target, float from, float seconds)
    {
        target.Transform.LocalScale = new Vector3(from, from, 1f);
        var pop = target.AddComponent<TweenAnimation>();
        pop.AnimationType = TweenAnimationType.Scale;
        pop.EndValue = Vector3.One;
        pop.Duration = seconds;
        pop.Ease = Ease.OutBack;
        pop.AutoPlay = false;
    }
}
