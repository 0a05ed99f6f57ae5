using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Particles;

namespace Velkaro.ActionGame;

/// <summary>
/// A blast: the picture and a burst of smoke for 0.4 s, and a hit area (child 0) that lasts only its first
/// 0.15 s, so a blast reaches what is there when it goes off and not what walks in afterwards.
/// </summary>
public static class ExplosionTemplate
{
    public const string Name = "Explosion";
    public const float HitRadius = 1.25f;
    public const float Lifetime = 0.4f;
    public const float HitTime = 0.15f;

    public static readonly ObjectTemplate Template = new(Name, Build);

    static GameObject Build()
    {
        var sheet = ActorParts.Sheet("explosion");
        var go = new GameObject(Name) { Layer = PlayLayers.Free };
        var hit = ActorParts.Child(go, "HitArea", LayerID.Explosion);
        ActorParts.Circle(hit, HitRadius, Vector2.Zero, trigger: true);
        hit.AddComponent<InactiveDuration>()._Duration = HitTime;
        ActorParts.Picture(go, sheet, "MostTopEffect");
        ActorParts.Animate(go, ActorParts.SheetOneClip(sheet, "explode"));
        var smoke = go.AddComponent<ParticleEmitter>();
        smoke.Looping = false;
        smoke.PlayOnAwake = false;
        go.AddComponent<InactiveDuration>()._Duration = Lifetime;
        go.AddComponent<Explosion>();
        return go;
    }
}
