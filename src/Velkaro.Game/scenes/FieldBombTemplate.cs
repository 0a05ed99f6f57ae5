using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>
/// A field bomb: a solid ball that rests on floors (its position is the ball's centre), with its pickup area on
/// the item layer as child 0, a little larger than the ball so walking into it picks it up.
/// </summary>
public static class FieldBombTemplate
{
    public const string Name = "BombField";
    public const float Radius = 0.4f;
    public const float PickupRadius = 0.55f;
    public const float GravityScale = 3f;
    /// <summary>The ball's centre above the bottom of its picture (the sheet's pivot).</summary>
    public const float CentreAboveBottom = 7f / 16f;

    public static readonly ObjectTemplate Template = new(Name, Build);

    static GameObject Build()
    {
        var sheet = ActorParts.Sheet("field_bomb");
        var go = new GameObject(Name) { Layer = LayerID.BombField };
        var pickup = ActorParts.Child(go, "Pickup", LayerID.Item);
        ActorParts.Circle(pickup, PickupRadius, Vector2.Zero, trigger: true);
        ActorParts.Body(go, RigidbodyType2D.Dynamic, GravityScale);
        ActorParts.Circle(go, Radius, Vector2.Zero);
        ActorParts.Picture(go, sheet, "Object");
        ActorParts.Animate(go, ActorParts.SheetOneClip(sheet, "idle"));
        go.AddComponent<BombField>();
        return go;
    }
}
