using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Graphics;

namespace Velkaro.ActionGame;

/// <summary>
/// A flame thrower: a solid nozzle block one tile in size standing on its tile's bottom middle, and its flame
/// (child "Flame") three tiles high above it. The flame's hurting box (its child "Hit", on the enemy-attack layer,
/// so it also sets off field bombs it licks) is on while it burns and off as it dies down. Turn the object to
/// fire sideways or down.
/// </summary>
public static class FlameThrowerTemplate
{
    public const string Name = "FlameThrower";
    public static readonly Vector2 HitSize = new(0.6f, 2.6f);
    public const float HitBottom = 0.15f;

    public static readonly ObjectTemplate Template = new(Name, Build);

    static GameObject Build()
    {
        var sheet = ActorParts.Sheet("flame_thrower");
        var go = new GameObject(Name) { Layer = LayerID.Map };
        ActorParts.Box(go, new Vector2(1f, 1f), new Vector2(0f, 0.5f));
        ActorParts.Picture(go, sheet, "FlameThrower", 1);
        ActorParts.Animate(go, ActorParts.SheetOneClip(sheet, "idle"));

        var flameSheet = ActorParts.Sheet("flame");
        var flame = ActorParts.Child(go, "Flame", PlayLayers.Free, new Vector3(0f, 1f, 0f));
        var hit = ActorParts.Child(flame, "Hit", LayerID.EnemyAttack);
        ActorParts.Box(hit, HitSize, new Vector2(0f, HitBottom + HitSize.Y * 0.5f), trigger: true);
        ActorParts.Picture(flame, flameSheet, "FlameThrower");
        flame.AddComponent<HazardSwitch>();
        ActorParts.Animate(flame, Controller(flameSheet));
        var f = flame.AddComponent<Flame>();

        var thrower = go.AddComponent<FlameThrower>();
        thrower._Flame = f;
        return go;
    }

    static AnimatorController Controller(SpriteSheet? sheet)
    {
        var b = new AnimatorControllerBuilder("Flame").Bool("play");
        var l = b.Layer("Base Layer");
        l.State("off", SheetClips.From(sheet, "off"))
         .State("start", SheetClips.From(sheet, "start"))
         .State("burn", GimmickParts.Switching(sheet, "burn", 1))
         .State("end", GimmickParts.Switching(sheet, "end", 0))
         .DefaultState("off");
        l.Transition("off", "start").WhenTrue("play");
        l.Transition("start", "burn").ExitTime(1f);
        l.Transition("start", "end").WhenFalse("play");
        l.Transition("burn", "end").WhenFalse("play");
        l.Transition("end", "off").ExitTime(1f);
        return b.Build();
    }
}
