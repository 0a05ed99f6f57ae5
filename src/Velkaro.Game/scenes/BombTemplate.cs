using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>A thrown bomb: a falling ball whose circle is a trigger, so it goes off on the floor, a wall or an enemy.</summary>
public static class BombTemplate
{
    public const string Name = "Bomb";
    public const float Radius = 0.3f;
    /// <summary>A throw arcs under twice the world's gravity: quick and readable on a small screen.</summary>
    public const float GravityScale = 2f;

    public static readonly ObjectTemplate Template = new(Name, Build);

    static GameObject Build()
    {
        var sheet = ActorParts.Sheet("bomb");
        var go = new GameObject(Name) { Layer = LayerID.Bomb };
        ActorParts.Body(go, RigidbodyType2D.Dynamic, GravityScale).CollisionDetection = CollisionDetectionMode2D.Continuous;
        ActorParts.Circle(go, Radius, Vector2.Zero, trigger: true);
        ActorParts.Picture(go, sheet, "Bullet");
        ActorParts.Animate(go, ActorParts.SheetOneClip(sheet, "lit"));
        go.AddComponent<Bomb>();
        return go;
    }
}
