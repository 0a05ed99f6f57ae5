using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Graphics;

namespace Velkaro.ActionGame;

/// <summary>
/// Spikes that shoot up out of the floor and sink back in a rhythm. The object stands on its tile's bottom
/// middle; the hurting box (child "Hit", on the bombs-at-the-heroine layer, which only meets her) is switched by
/// the animator: on when the spikes are fully out, off as they start to sink. With "backStart" the animator
/// starts out and "play" pulls the spikes in instead.
/// </summary>
public static class IntermittentGimmickTemplate
{
    public const string Name = "IntermittentGimmick";
    public static readonly Vector2 HitSize = new(0.8f, 0.55f);

    public static readonly ObjectTemplate Template = new(Name, Build);

    static GameObject Build()
    {
        var sheet = ActorParts.Sheet("spikes");
        var go = new GameObject(Name) { Layer = PlayLayers.Free };
        var hit = ActorParts.Child(go, "Hit", LayerID.EnemyAttackBomb);
        ActorParts.Box(hit, HitSize, new Vector2(0f, HitSize.Y * 0.5f), trigger: true);
        ActorParts.Picture(go, sheet, "GroundObject");
        go.AddComponent<HazardSwitch>();
        ActorParts.Animate(go, Controller(sheet));
        var gimmick = go.AddComponent<IntermittentGimmick>();
        // The switching times are the animations' own lengths, so the danger starts as the spikes are fully out.
        gimmick.StartAnimTime = GimmickParts.Length(sheet, "on_start");
        gimmick.EndAnimTime = GimmickParts.Length(sheet, "on_end");
        return go;
    }

    static AnimatorController Controller(SpriteSheet? sheet)
    {
        var off = GimmickParts.Switching(sheet, "off", 0);
        var rising = SheetClips.From(sheet, "on_start");
        var on = GimmickParts.Switching(sheet, "on", 1);
        var sinking = GimmickParts.Switching(sheet, "on_end", 0);
        var b = new AnimatorControllerBuilder(Name).Bool("play").Trigger("backStart");
        var l = b.Layer("Base Layer");
        // Forwards: in, rising while "play", out, sinking when it ends.
        l.State("off", off).State("on_start", rising).State("on", on).State("on_end", sinking);
        // Reversed: out to begin with, and "play" is the time spent in.
        l.State("back_on", on).State("back_on_end", sinking).State("back_off", off).State("back_on_start", rising);
        l.DefaultState("off");
        l.Transition("off", "on_start").WhenTrue("play");
        l.Transition("on_start", "on").ExitTime(1f);
        l.Transition("on_start", "on_end").WhenFalse("play");
        l.Transition("on", "on_end").WhenFalse("play");
        l.Transition("on_end", "off").ExitTime(1f);
        l.AnyState("back_on").WhenTrigger("backStart").CanTransitionToSelf(false);
        l.Transition("back_on", "back_on_end").WhenTrue("play");
        l.Transition("back_on_end", "back_off").ExitTime(1f);
        l.Transition("back_off", "back_on_start").WhenFalse("play");
        l.Transition("back_on_start", "back_on").ExitTime(1f);
        return b.Build();
    }
}
