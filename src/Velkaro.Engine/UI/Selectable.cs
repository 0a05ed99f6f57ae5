namespace Velkaro.Engine.UI;

/// <summary>
/// Base of the controls: an interactable flag (also switched off by a canvas group above), the state the
/// pointers put it in (pressed, highlighted while hovered, selected after a press) and the transition that
/// shows that state on its target graphic — a colour tint that fades over <see cref="ColorBlock.FadeDuration"/>
/// of unscaled time, or a sprite swap. Pointer handlers are virtual so game controls can add to them.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    bool interactable = true;
    int pointersDown;
    int pointersInside;
    bool hasSelection;
    SelectionState shown = (SelectionState)(-1);
    Color tintFrom = Color.White, tintTo = Color.White;
    float tintTime, tintDuration;

    Graphic? targetGraphic;
    bool targetChosen;

    /// <summary>The graphic that shows the state; the first graphic on the object unless set (null: none).</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!targetChosen && (targetGraphic is null || targetGraphic.destroyed)) targetGraphic = GetComponent<Graphic>();
            return targetGraphic;
        }
        set { targetGraphic = value; targetChosen = true; shown = (SelectionState)(-1); }
    }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public SpriteState SpriteState { get; set; }

    public bool Interactable
    {
        get => interactable;
        set { if (interactable != value) { interactable = value; OnInteractableChanged(); RefreshState(instant: false); } }
    }

    /// <summary>Its own flag and every canvas group above allow it.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(Transform);

    protected bool IsPointerInside => pointersInside > 0;
    protected bool IsPointerDown => pointersDown > 0;
    protected bool HasSelection => hasSelection;

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pointersDown > 0) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (pointersInside > 0) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected virtual void OnInteractableChanged() { }

    public virtual void OnPointerDown(PointerEventData eventData) { pointersDown++; RefreshState(false); }
    public virtual void OnPointerUp(PointerEventData eventData) { pointersDown = Math.Max(0, pointersDown - 1); RefreshState(false); }
    public virtual void OnPointerEnter(PointerEventData eventData) { pointersInside++; RefreshState(false); }
    public virtual void OnPointerExit(PointerEventData eventData) { pointersInside = Math.Max(0, pointersInside - 1); RefreshState(false); }
    public virtual void OnSelect() { hasSelection = true; RefreshState(false); }
    public virtual void OnDeselect() { hasSelection = false; RefreshState(false); }

    protected internal override void OnEnable() => RefreshState(instant: true);

    protected internal override void OnDisable()
    {
        pointersDown = pointersInside = 0;
        hasSelection = false;
        shown = (SelectionState)(-1);
        var g = TargetGraphic;
        if (g is null || g.destroyed) return;
        g.TransitionTint = Color.White;
        if (g is Image image) image.OverrideSprite = null;
    }

    /// <summary>Follows changes nobody reports (a canvas group above switching interactable) and runs the tint fade.</summary>
    protected internal override void Update()
    {
        RefreshState(instant: false);
        var g = TargetGraphic;
        if (g is null || g.destroyed || Transition != SelectableTransition.ColorTint || tintTime >= tintDuration) return;
        tintTime += Time.UnscaledDeltaTime;
        g.TransitionTint = tintDuration > 0 ? Color.Lerp(tintFrom, tintTo, tintTime / tintDuration) : tintTo;
    }

    void RefreshState(bool instant)
    {
        var state = CurrentState;
        if (state == shown) return;
        shown = state;
        var g = TargetGraphic;
        if (g is null || g.destroyed) return;
        switch (Transition)
        {
            case SelectableTransition.ColorTint:
                var colors = Colors;
                var c = colors.For(state);
                tintTo = new Color(c.R * colors.ColorMultiplier, c.G * colors.ColorMultiplier, c.B * colors.ColorMultiplier, c.A * colors.ColorMultiplier);
                tintFrom = g.TransitionTint;
                tintTime = 0;
                tintDuration = instant ? 0 : Math.Max(0, colors.FadeDuration);
                if (tintDuration <= 0) { g.TransitionTint = tintTo; tintTime = tintDuration; }
                break;
            case SelectableTransition.SpriteSwap:
                if (g is Image image) image.OverrideSprite = SpriteState.For(state);
                break;
        }
    }
}
