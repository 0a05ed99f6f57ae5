using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// A control the keyboard and pad can reach: the focus walks between the ones on the top-most screen with the
/// arrows or the d-pad, and <c>Submit</c> presses the one it is on.
/// </summary>
public interface IFocusable
{
    /// <summary>Shown, switched on and taking presses now.</summary>
    bool CanFocus { get; }
    RectTransform FocusRect { get; }
    /// <summary>The press a pointer would make, sounds included.</summary>
    void PressByKey();
    /// <summary>The frame that shows the focus on this control, made by the focus when first needed.</summary>
    GameObject? FocusFrame { get; set; }
}
