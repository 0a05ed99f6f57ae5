namespace Velkaro.Engine.UI;

/// <summary>
/// Settings for a whole branch of the interface: its opacity (multiplied down the tree, so a window fading out
/// fades its buttons and texts with it), whether its controls react, and whether its graphics catch pointers at
/// all. A group that ignores parent groups starts afresh from its own values.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;
    bool interactable = true;
    bool blocksRaycasts = true;
    bool ignoreParentGroups;

    /// <summary>0 (invisible) to 1; values outside are clamped.</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : alpha;
            if (v != alpha) { alpha = v; CanvasSystem.NoteHierarchyChanged(); }
        }
    }

    /// <summary>The group's opacity as a getter and a setter, made once with the group, for a tween through them
    /// (a window fading in or out) that then makes no delegates of its own each time.</summary>
    public Func<float> AlphaGetter { get; }
    public Action<float> AlphaSetter { get; }

    public CanvasGroup()
    {
        AlphaGetter = () => Alpha;
        AlphaSetter = a => Alpha = a;
    }

    public bool Interactable
    {
        get => interactable;
        set { if (interactable != value) { interactable = value; CanvasSystem.NoteHierarchyChanged(); } }
    }

    /// <summary>When false, the graphics below are invisible to pointers (touches go to whatever lies beneath).</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set { if (blocksRaycasts != value) { blocksRaycasts = value; CanvasSystem.NoteHierarchyChanged(); } }
    }

    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set { if (ignoreParentGroups != value) { ignoreParentGroups = value; CanvasSystem.NoteHierarchyChanged(); } }
    }

    protected internal override void OnEnable() => CanvasSystem.NoteHierarchyChanged();
    protected internal override void OnDisable() => CanvasSystem.NoteHierarchyChanged();

    /// <summary>Whether the groups on an object and above let its controls react.</summary>
    public static bool AllowsInteraction(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) stop = true;
            }
            if (stop) return true;
        }
        return true;
    }

    /// <summary>Folds this group into the state inherited from above.</summary>
    internal void Apply(ref float inheritedAlpha, ref bool inheritedInteractable, ref bool inheritedBlocks)
    {
        if (ignoreParentGroups)
        {
            inheritedAlpha = alpha;
            inheritedInteractable = interactable;
            inheritedBlocks = blocksRaycasts;
        }
        else
        {
            inheritedAlpha *= alpha;
            inheritedInteractable &= interactable;
            inheritedBlocks &= blocksRaycasts;
        }
    }
}
