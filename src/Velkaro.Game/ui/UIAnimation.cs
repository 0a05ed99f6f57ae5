using Velkaro.Engine;
using Velkaro.Engine.Tweens;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// The pop-in and pop-out every window shares: it grows from a tenth of its size with a slight overshoot
/// while fading in, and shrinks back while fading out, both over 0.2 seconds of game time. The window's
/// object carries a rect transform and a canvas group (a window without a group only scales).
/// A window asked to pop while it is still popping the other way turns round at once: the earlier tweens
/// are dropped with their callbacks, so a window just shown is never switched off by the end of an earlier
/// hide.
/// </summary>
public static class UIAnimation
{
    public const float WindowTime = 0.2f;
    public const float HiddenScale = 0.1f;

    /// <summary>Grows and shows the window; <paramref name="action"/> runs once it has fully grown.</summary>
    public static void ShowWindow(Transform self, Action? action)
    {
        ArgumentNullException.ThrowIfNull(self);
        var group = self.GameObject.GetComponent<CanvasGroup>();
        Drop(self, group);
        self.LocalScale = new System.Numerics.Vector3(HiddenScale);
        self.ScaleTo(1f, WindowTime).SetEase(Ease.OutBack).OnComplete(action);
        self.GameObject.SetActive(true);
        if (group is null) return;
        group.Alpha = 0f;
        Tween.To(group.AlphaGetter, group.AlphaSetter, 1f, WindowTime).SetTarget(group);
    }

    /// <summary>
    /// Shrinks and hides the window; once it has fully shrunk, <paramref name="action"/> runs and then the
    /// window is deactivated.
    /// </summary>
    public static void HideWindow(Transform self, Action? action)
    {
        ArgumentNullException.ThrowIfNull(self);
        var group = self.GameObject.GetComponent<CanvasGroup>();
        Drop(self, group);
        var window = self.GameObject;
        self.ScaleTo(HiddenScale, WindowTime).SetEase(Ease.InBack).OnComplete(() =>
        {
            action?.Invoke();
            window.SetActive(false);
        });
        if (group is null) return;
        Tween.To(group.AlphaGetter, group.AlphaSetter, 0f, WindowTime).SetTarget(group);
    }

    static void Drop(Transform self, CanvasGroup? group)
    {
        self.KillTweens();
        if (group is not null) Tween.KillAll(group);
    }
}
