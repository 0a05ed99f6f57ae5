using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// The controls the keyboard focus can reach in one world: each adds itself while enabled. Which of them are
/// on the screen in front is worked out when the focus moves (<see cref="Layer"/>).
/// </summary>
public sealed class FocusRegistry
{
    readonly List<IFocusable> controls = new(64);

    public static FocusRegistry Of(World world)
    {
        var r = world.Get<FocusRegistry>();
        if (r is not null) return r;
        r = new FocusRegistry();
        world.Set(r);
        return r;
    }

    public static FocusRegistry Current => Of(World.Current);

    public int Count => controls.Count;
    public IFocusable this[int i] => controls[i];

    public void Add(IFocusable control)
    {
        if (!controls.Contains(control)) controls.Add(control);
    }

    public void Remove(IFocusable control) => controls.Remove(control);

    /// <summary>
    /// The drawing order of the canvas that sorts the control (a root canvas or a nested one with its own
    /// sorting), or null when a canvas on the way up is switched off, so the control is not on screen.
    /// </summary>
    public static int? Layer(Transform control)
    {
        int? own = null;
        int? root = null;
        for (var t = control; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is null) continue;
            // A canvas switched off anywhere above hides everything under it.
            if (!canvas.Enabled) return null;
            if (own is null && canvas.OverrideSorting) own = canvas.SortOrder;
            root = canvas.SortOrder;
        }
        return own ?? root;
    }
}
