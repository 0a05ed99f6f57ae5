namespace Velkaro.Engine.UI;

/// <summary>
/// A push button: clicking it (released over the same button, not dragged away by a list) while interactable
/// runs <see cref="OnClick"/>'s listeners in order. A game button that decides for itself when it clicks turns
/// <see cref="UseStandardClick"/> off and invokes <see cref="OnClick"/> on its own terms.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    /// <summary>Whether a pointer click and <see cref="Submit"/> invoke <see cref="OnClick"/>.</summary>
    protected virtual bool UseStandardClick => true;

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Submit();
    }

    /// <summary>The keyboard way to press the button: same rules as a click.</summary>
    public void Submit()
    {
        if (!UseStandardClick || !IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
