using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Physics;

namespace Velkaro.ActionGame;

/// <summary>
/// The heroine: a body moved by her own code (no engine gravity), a hurt area on the player layer, solid feet and
/// body that stand on the map, a pass-through circle that stands on planks, and the punch-effect pool on her, so
/// the punch lands one unit in front of whichever way she faces.
/// </summary>
public static class HeroineTemplate
{
    public const string Name = "Heroine";
    public const float FeetRadius = 0.3f;

    public static readonly ObjectTemplate Template = new(Name, Build);

    static GameObject Build()
    {
        var sheet = ActorParts.Sheet("heroine");
        var go = new GameObject(Name) { Layer = PlayLayers.Player, Tag = "Player" };
        ActorParts.Body(go, RigidbodyType2D.Dynamic, gravityScale: 0f);
        ActorParts.Box(go, new Vector2(0.5f, 1.1f), new Vector2(0f, 0.6f), trigger: true);

        var solid = ActorParts.Child(go, "Body", PlayLayers.PlayerGround);
        ActorParts.Circle(solid, FeetRadius, new Vector2(0f, FeetRadius));
        ActorParts.Box(solid, new Vector2(0.6f, 0.9f), new Vector2(0f, 0.85f));

        var through = ActorParts.Child(go, "ThroughGround", PlayLayers.PlayerGroundThrough);
        var throughCircle = ActorParts.Circle(through, FeetRadius, new Vector2(0f, FeetRadius));

        ActorParts.Picture(go, sheet, "Player");
        ActorParts.Animate(go, Controller(sheet));
        var player = go.AddComponent<Player>();
        player.ThroughGround = throughCircle;

        var punches = ActorParts.Child(go, "PunchEffectPool", PlayLayers.Free);
        var pool = punches.AddComponent<ObjectPool>();
        pool._PoolObj = PunchEffectTemplate.Template;
        pool._StartCount = 3;
        return go;
    }

    static AnimatorController Controller(Velkaro.Engine.Graphics.SpriteSheet? sheet)
    {
        var b = new AnimatorControllerBuilder("Heroine")
            .Bool("move").Bool("attack").Float("attack_speed", 1f).Trigger("die").Trigger("init");
        var l = b.Layer("Base Layer");
        l.State("idle", SheetClips.From(sheet, "idle"))
         .State("run", SheetClips.From(sheet, "run"))
         .State("attack1", SheetClips.From(sheet, "attack1"), speedParameter: "attack_speed")
         .State("attack2", SheetClips.From(sheet, "attack2"), speedParameter: "attack_speed")
         .State("defeat", SheetClips.From(sheet, "defeat"))
         .State("start", SheetClips.From(sheet, "start"))
         .DefaultState("idle");
        l.Transition("idle", "run").WhenTrue("move");
        l.Transition("run", "idle").WhenFalse("move");
        l.Transition("idle", "attack1").WhenTrue("attack");
        l.Transition("run", "attack1").WhenTrue("attack");
        l.Transition("start", "attack1").WhenTrue("attack");
        // Holding the button alternates the two punches; letting go ends the one playing.
        l.Transition("attack1", "attack2").ExitTime(1f).WhenTrue("attack");
        l.Transition("attack1", "idle").ExitTime(1f).WhenFalse("attack");
        l.Transition("attack2", "attack1").ExitTime(1f).WhenTrue("attack");
        l.Transition("attack2", "idle").ExitTime(1f).WhenFalse("attack");
        l.Transition("start", "idle").ExitTime(1f);
        l.AnyState("defeat").WhenTrigger("die").CanTransitionToSelf(false);
        l.AnyState("start").WhenTrigger("init");
        return b.Build();
    }
}
