using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>
/// The wizard's bullet: flies at the speed the wizard gives its body, is gone on the first wall, field bomb or
/// heroine it meets, when it leaves the stage, or after a few seconds at the latest.
/// </summary>
public static class WizardBulletTemplate
{
    public const string Name = "WizzardBullet";
    public const float Radius = 0.25f;
    public const float Lifetime = 6f;

    public static readonly ObjectTemplate Template = new(Name, Build);

    static GameObject Build()
    {
        var sheet = ActorParts.Sheet("wizard_bullet");
        var go = new GameObject(Name) { Layer = LayerID.EnemyAttack };
        ActorParts.Body(go, RigidbodyType2D.Dynamic, 0f);
        ActorParts.Circle(go, Radius, Vector2.Zero, trigger: true);
        ActorParts.Picture(go, sheet, "Bullet");
        ActorParts.Animate(go, ActorParts.SheetOneClip(sheet, "fly"));
        go.AddComponent<Shot>()._Speed = 0f;   // its body carries it
        go.AddComponent<InactiveDuration>()._Duration = Lifetime;
        return go;
    }
}
