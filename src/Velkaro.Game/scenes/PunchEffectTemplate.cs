using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>
/// The punch: a short-lived hit area on the attack layer with the impact picture. It has a body of its own
/// (moved by its transform), so its contacts are its own and never count as the heroine touching an enemy.
/// </summary>
public static class PunchEffectTemplate
{
    public const string Name = "PunchEffect";
    public const float HitRadius = 0.5f;
    /// <summary>The blow lands at fist height, above the effect's own place.</summary>
    public static readonly Vector2 HitOffset = new(0f, 0.45f);
    public const float Lifetime = 0.2f;
    /// <summary>
    /// The blow itself lasts two physics steps, less than the moment a bomb popping out of a beaten enemy is
    /// untouchable, so the punch that beats an enemy does not also send its bomb flying.
    /// </summary>
    public const float HitTime = 0.04f;

    public static readonly ObjectTemplate Template = new(Name, Build);

    static GameObject Build()
    {
        var sheet = ActorParts.Sheet("punch_effect");
        var go = new GameObject(Name) { Layer = PlayLayers.Free };
        ActorParts.Body(go, RigidbodyType2D.Kinematic, 0f);
        var hit = ActorParts.Child(go, "HitArea", LayerID.Attack);
        ActorParts.Circle(hit, HitRadius, HitOffset, trigger: true);
        hit.AddComponent<InactiveDuration>()._Duration = HitTime;
        go.AddComponent<HitWindow>().HitArea = hit;
        var picture = ActorParts.Child(go, "Picture", PlayLayers.Free, new Vector3(HitOffset, 0f));
        ActorParts.Picture(picture, sheet, "MostTopEffect");

        var b = new AnimatorControllerBuilder(Name).Trigger("on").Float("attack_speed", 1f);
        var l = b.Layer("Base Layer");
        l.State("wait", null).State("hit", SheetClips.From(sheet, "hit"), speedParameter: "attack_speed").DefaultState("wait");
        l.AnyState("hit").WhenTrigger("on");
        ActorParts.Animate(go, b.Build());
        go.AddComponent<InactiveDuration>()._Duration = Lifetime;
        return go;
    }
}
