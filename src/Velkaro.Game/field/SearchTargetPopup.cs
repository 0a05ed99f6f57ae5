using Velkaro.Engine;

namespace Velkaro;

/// <summary>The exclamation bubble over a script the player could search now.</summary>
public sealed class SearchTargetPopup : Component
{
    public EmotionIcon? icon;

    /// <summary>Shows the bubble with no time limit above <paramref name="obj"/>, or above its own object.</summary>
    public void ShowExclamation(GameObject? obj)
    {
        if (icon is null)
        {
            if (EmotionIconManager.Live is not { } pool) return;
            icon = pool.GetEmotionIcon();
        }
        icon.Show(EmotionIcon.Id.ビックリ, 0f, obj ?? GameObject);
    }

    public void HideExclamation() => icon?.Hide();
}
