using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Physics;
using Velkaro.Engine.Tweens;

namespace Velkaro.ActionGame;

/// <summary>
/// A moving floor three tiles wide: a still-until-moved body on the map layer (everything that stands on floors
/// stands on it), its picture, and a path tween the stage starts once play begins. Its position is the middle of
/// its top: the path's points are where a rider's feet go.
/// </summary>
public static class MovingPlatformTemplate
{
    public const string Name = "MovingPlatform";
    public static readonly Vector2 Size = new(3f, 0.75f);

    public static readonly ObjectTemplate Template = new(Name, Build);

    static GameObject Build()
    {
        var sheet = ActorParts.Sheet("moving_platform");
        var go = new GameObject(Name) { Layer = LayerID.Map };
        ActorParts.Body(go, RigidbodyType2D.Kinematic, 0f);
        ActorParts.Box(go, Size, new Vector2(0f, -Size.Y * 0.5f));
        var picture = ActorParts.Child(go, "Picture", PlayLayers.Free, new Vector3(0f, -Size.Y * 0.5f, 0f));
        ActorParts.Picture(picture, sheet, "Ground");
        ActorParts.Animate(picture, ActorParts.SheetOneClip(sheet, "idle"));
        var path = go.AddComponent<PathTween>();
        path.Relative = true;
        path.Ease = Ease.InOutSine;
        path.LoopType = LoopType.Yoyo;
        path.Duration = 3f;
        path.Loops = -1;
        go.AddComponent<MovingPlatform>();
        return go;
    }

    /// <summary>
    /// Lays out the path: world points the platform's top middle passes through, the first being where it starts.
    /// How it runs (seconds, back and forth or round, easing) is the path tween's own settings.
    /// </summary>
    public static void SetPath(GameObject platform, IReadOnlyList<Vector2> points)
    {
        var tween = platform.GetComponent<PathTween>();
        if (tween is null || points.Count == 0) return;
        var start = points[0];
        var z = platform.Transform.LocalPosition.Z;
        platform.Transform.LocalPosition = new Vector3(start, z);
        var waypoints = new Vector3[points.Count - 1];
        for (int i = 1; i < points.Count; i++) waypoints[i - 1] = new Vector3(points[i] - start, 0f);
        tween.Waypoints = waypoints;
        tween.Relative = true;
    }
}
