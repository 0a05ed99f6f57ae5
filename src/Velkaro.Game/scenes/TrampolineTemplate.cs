using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Physics;
using Velkaro.Engine.Tweens;

namespace Velkaro.ActionGame;

/// <summary>
/// A trampoline standing on its tile's bottom middle: a solid base on the map layer (walkers turn at it, bombs
/// go off on it), the catching area over its mat on the gimmick layer (it only meets the heroine's feet), and
/// the picture as child "Spring", which is squashed and springs back without the shapes changing size.
/// A still body holds the shapes together so the trampoline hears the contacts of both.
/// </summary>
public static class TrampolineTemplate
{
    public const string Name = "TrampolineGimmick";
    /// <summary>The physics layer of gimmick areas that only look for the heroine.</summary>
    public const int AreaLayer = 14;
    public static readonly Vector2 BaseSize = new(1.4f, 0.4f);
    // Deep enough that she spends the 0.05 s of loading in it even arriving at her fastest fall (0.4 a step).
    public static readonly Vector2 AreaSize = new(1.2f, 0.8f);
    public const float DefaultPower = 15f;

    public static readonly ObjectTemplate Template = new(Name, Build);

    /// <summary>A springy ease: past the rest height and back.</summary>
    static Curve SpringCurve() => new(new CurveKey(0f, 0f, 0f, 3f), new CurveKey(0.6f, 1.15f), new CurveKey(1f, 1f));

    static GameObject Build()
    {
        var sheet = ActorParts.Sheet("trampoline");
        var go = new GameObject(Name) { Layer = LayerID.Map };
        ActorParts.Body(go, RigidbodyType2D.Kinematic, 0f);
        ActorParts.Box(go, BaseSize, new Vector2(0f, BaseSize.Y * 0.5f));
        var area = ActorParts.Child(go, "Area", AreaLayer);
        ActorParts.Box(area, AreaSize, new Vector2(0f, BaseSize.Y + AreaSize.Y * 0.5f), trigger: true);
        var spring = ActorParts.Child(go, "Spring", PlayLayers.Free);
        var picture = ActorParts.Picture(spring, sheet, "GroundObject");

        var t = go.AddComponent<TrampolineGimmick>();
        t._Picture = picture;
        t._Power = DefaultPower;
        t._AnimationCurve = SpringCurve();
        t._Sprite = new[] { sheet?.GetSprite("rest"), sheet?.GetSprite("half"), sheet?.GetSprite("full") };
        return go;
    }
}
