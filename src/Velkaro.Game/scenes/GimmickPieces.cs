using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.TileMaps;
using Velkaro.Engine.Tweens;

namespace Velkaro.ActionGame;

/// <summary>
/// How the stage gimmicks are placed from a map object. Each returns the component whose fields the object's
/// custom properties tune: the gimmick itself, or for a moving platform its path tween (the platform's own
/// state is only its riders).
/// </summary>
public static class GimmickPieces
{
    /// <summary>Spikes (or any switching hazard) on the bottom middle of their marker tile.</summary>
    public static Component? Hazard(GameObject root, TiledObject o, MapSpace space) =>
        Stand(IntermittentGimmickTemplate.Template, root, o, space).GetComponent<IntermittentGimmick>();

    /// <summary>A flame thrower on its marker tile; flipped vertically it hangs from a ceiling and fires down.</summary>
    public static Component? FlameThrower(GameObject root, TiledObject o, MapSpace space)
    {
        var go = World.Current.Instantiate(FlameThrowerTemplate.Template, root.Transform);
        Name(go, o, FlameThrowerTemplate.Name);
        var b = o.WorldBounds(space);
        bool hanging = (o.Flip & TileFlip.Vertical) != 0;
        go.Transform.LocalPosition = new Vector3(b.X + b.Width * 0.5f, hanging ? b.Y + b.Height : b.Y, 0f);
        if (hanging) go.Transform.LocalScale = new Vector3(1f, -1f, 1f);
        return go.GetComponent<FlameThrower>();
    }

    public static Component? Trampoline(GameObject root, TiledObject o, MapSpace space) =>
        Stand(TrampolineTemplate.Template, root, o, space).GetComponent<TrampolineGimmick>();

    /// <summary>
    /// A moving platform from a polyline: its top middle starts on the first point and runs through the others
    /// (the path tween's properties say how: <c>Duration</c>, <c>Closed</c>, <c>LoopType</c>, <c>Ease</c>, <c>Delay</c>).
    /// A tile object or point instead is a platform standing there, with no path.
    /// </summary>
    public static Component? Platform(GameObject root, TiledObject o, MapSpace space)
    {
        var go = World.Current.Instantiate(MovingPlatformTemplate.Template, root.Transform);
        Name(go, o, MovingPlatformTemplate.Name);
        if (o.Shape == TiledObjectShape.Polyline && o.Points.Count > 0)
        {
            var points = o.WorldPoints(space);
            MovingPlatformTemplate.SetPath(go, points);
        }
        else
        {
            var b = o.WorldBounds(space);
            go.Transform.LocalPosition = new Vector3(b.X + b.Width * 0.5f, b.Y, 0f);
        }
        return go.GetComponent<PathTween>();
    }

    static GameObject Stand(ObjectTemplate template, GameObject root, TiledObject o, MapSpace space)
    {
        var go = World.Current.Instantiate(template, root.Transform);
        Name(go, o, template.Name);
        var b = o.WorldBounds(space);
        go.Transform.LocalPosition = new Vector3(b.X + b.Width * 0.5f, b.Y, 0f);
        float facing = (o.Flip & TileFlip.Horizontal) != 0 ? -1f : 1f;
        go.Transform.LocalScale = new Vector3(facing, 1f, 1f);
        return go;
    }

    static void Name(GameObject go, TiledObject o, string fallback) => go.Name = o.Name.Length > 0 ? o.Name : fallback;
}
