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
    /// <summary>Adds the gimmicks to a stage's pieces, under the class names the maps use.</summary>
    public static void RegisterAll(StagePieces pieces)
    {
        pieces.Register(new StagePiece(IntermittentGimmickTemplate.Name, Hazard));
        pieces.Register(new StagePiece(FlameThrowerTemplate.Name, FlameThrower));
        pieces.Register(new StagePiece(TrampolineTemplate.Name, Trampoline));
        pieces.Register(new StagePiece(MovingPlatformTemplate.Name, Platform));
    }

    /// <summary>Spikes (or any switching hazard) on the bottom middle of their marker tile.</summary>
    public static Component? Hazard(StagePlacement at) =>
        Stand(IntermittentGimmickTemplate.Template, at).GetComponent<IntermittentGimmick>();

    /// <summary>A flame thrower on its marker tile; flipped vertically it hangs from a ceiling and fires down.</summary>
    public static Component? FlameThrower(StagePlacement at)
    {
        var o = at.Object;
        var go = World.Current.Instantiate(FlameThrowerTemplate.Template, at.Root.Transform);
        Name(go, o, FlameThrowerTemplate.Name);
        var b = o.WorldBounds(at.Space);
        bool hanging = (o.Flip & TileFlip.Vertical) != 0;
        go.Transform.LocalPosition = new Vector3(b.X + b.Width * 0.5f, hanging ? b.Y + b.Height : b.Y, 0f);
        if (hanging) go.Transform.LocalScale = new Vector3(1f, -1f, 1f);
        return go.GetComponent<FlameThrower>();
    }

    public static Component? Trampoline(StagePlacement at) =>
        Stand(TrampolineTemplate.Template, at).GetComponent<TrampolineGimmick>();

    /// <summary>
    /// A moving platform from a polyline: its top middle starts on the first point and runs through the others
    /// (the path tween's properties say how: <c>Duration</c>, <c>Closed</c>, <c>LoopType</c>, <c>Ease</c>, <c>Delay</c>).
    /// A tile object or point instead is a platform standing there, with no path.
    /// </summary>
    public static Component? Platform(StagePlacement at)
    {
        var o = at.Object;
        var go = World.Current.Instantiate(MovingPlatformTemplate.Template, at.Root.Transform);
        Name(go, o, MovingPlatformTemplate.Name);
        if (o.Shape == TiledObjectShape.Polyline && o.Points.Count > 0)
        {
            var points = o.WorldPoints(at.Space);
            MovingPlatformTemplate.SetPath(go, points);
        }
        else
        {
            var b = o.WorldBounds(at.Space);
            go.Transform.LocalPosition = new Vector3(b.X + b.Width * 0.5f, b.Y, 0f);
        }
        return go.GetComponent<PathTween>();
    }

    static GameObject Stand(ObjectTemplate template, StagePlacement at)
    {
        var go = World.Current.Instantiate(template, at.Root.Transform);
        Name(go, at.Object, template.Name);
        at.Stand(go, 0f);
        return go;
    }

    static void Name(GameObject go, TiledObject o, string fallback) => go.Name = o.Name.Length > 0 ? o.Name : fallback;
}
