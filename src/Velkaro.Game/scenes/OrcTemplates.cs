using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>The two orcs: a walker and a wizard, both standing on their feet (their position) with a solid box body.</summary>
public static class OrcTemplates
{
    public const string WalkerName = "OrcBasic";
    public const string WizardName = "OrcWizzard";
    public static readonly Vector2 BodySize = new(0.9f, 1.3f);
    public const float FootRadius = 0.45f;
    /// <summary>Orcs fall under three times the world's gravity, like the heroine's own.</summary>
    public const float GravityScale = 3f;

    public static readonly ObjectTemplate Walker = new(WalkerName, BuildWalker);
    public static readonly ObjectTemplate Wizard = new(WizardName, BuildWizard);

    static GameObject Base(string name, string sheetName, out Velkaro.Engine.Graphics.SpriteSheet? sheet)
    {
        sheet = ActorParts.Sheet(sheetName);
        var go = new GameObject(name) { Layer = LayerID.Enemy };
        ActorParts.Body(go, RigidbodyType2D.Dynamic, GravityScale);
        // A box body over a round foot, so a walker glides over the joins of the floor instead of snagging. The foot
        // is on a layer of its own that only meets the floors: a punch or a blast must find one shape, not two.
        ActorParts.Box(go, new Vector2(BodySize.X, BodySize.Y - FootRadius), new Vector2(0f, (BodySize.Y + FootRadius) * 0.5f));
        var foot = ActorParts.Child(go, "Foot", PlayLayers.EnemyFoot);
        ActorParts.Circle(foot, FootRadius, new Vector2(0f, FootRadius));
        ActorParts.Picture(go, sheet, "Enemy");
        return go;
    }

    static GameObject BuildWalker()
    {
        var go = Base(WalkerName, "orc", out var sheet);
        ActorParts.Animate(go, ActorParts.SheetOneClip(sheet, "walk"));
        go.AddComponent<OrcBasic>();
        return go;
    }

    static GameObject BuildWizard()
    {
        var go = Base(WizardName, "orc_wizard", out var sheet);
        var b = new AnimatorControllerBuilder(WizardName).Bool("Attack");
        var l = b.Layer("Base Layer");
        l.State("idle", SheetClips.From(sheet, "idle")).State("attack", SheetClips.From(sheet, "attack")).DefaultState("idle");
        l.Transition("idle", "attack").WhenTrue("Attack");
        l.Transition("attack", "idle").WhenFalse("Attack");
        ActorParts.Animate(go, b.Build());
        var wizard = go.AddComponent<OrcWizzard>();
        wizard.HP = 2;
        return go;
    }
}
