using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>Whether any current finger is over a touch area (every hit under it, not only the top one).</summary>
internal static class TouchAreaHits
{
    static readonly List<RaycastResult> hits = new(16);

    public static bool AnyTouchOver(MyTouchObject area)
    {
        var world = World.Current;
        var touches = InputFrameSystem.Of(world).Touches;
        if (touches.Length == 0) return false;
        var events = EventSystem.Of(world);
        var target = area.GameObject;
        for (int i = 0; i < touches.Length; i++)
        {
            if (!touches[i].IsHeld) continue;
            hits.Clear();
            events.RaycastAll(touches[i].Position, hits);
            for (int h = 0; h < hits.Count; h++)
                if (ReferenceEquals(hits[h].GameObject, target)) return true;
        }
        return false;
    }
}
