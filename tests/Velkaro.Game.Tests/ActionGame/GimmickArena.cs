/*
 * Adds stage gimmicks to an Arena and gives tests a clock and a lookup for them once the play
 * runs. The placing methods only queue a piece; the object is made, placed and tuned when the
 * arena's template builds the stage. UntilPlayTime stops a millionth of a second early, so
 * rounding in the summed frame times does not cost an extra frame, and it needs a play whose clock
 * is moving.
 */
using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro.Game.Tests.ActionGame;

/// <summary>Stage gimmicks placed in a test arena from their shipped templates.</summary>
static class GimmickArena
{
    /// <summary>An object from a shipped template at a local position, set up by <paramref name="tune"/>.</summary>
    public static Arena Piece<T>(this Arena arena, ObjectTemplate template, float x, float y, Action<T>? tune = null, string? name = null) where T : Component =>
        arena.Add((root, _) =>
        {
            var go = World.Current.Instantiate(template, root.Transform);
            if (name is not null) go.Name = name;
            go.Transform.LocalPosition = new Vector3(x, y, 0f);
            // The component may sit on a child, even an inactive one, so the children are searched
            // when the root has none. If neither has it, the piece is still placed but tune is not
            // called.
            var c = go.GetComponent<T>() ?? go.GetComponentInChildren<T>(includeInactive: true);
            if (c is not null) tune?.Invoke(c);
        });

    public static Arena Spikes(this Arena arena, float x, float y, Action<IntermittentGimmick>? tune = null, string? name = null) =>
        arena.Piece(IntermittentGimmickTemplate.Template, x, y, tune, name);

    public static Arena FlameThrower(this Arena arena, float x, float y, Action<FlameThrower>? tune = null) =>
        arena.Piece(FlameThrowerTemplate.Template, x, y, tune);

    public static Arena Trampoline(this Arena arena, float x, float y, Action<TrampolineGimmick>? tune = null) =>
        arena.Piece(TrampolineTemplate.Template, x, y, tune);

    public static Arena Platform(this Arena arena, IReadOnlyList<Vector2> path, float seconds, bool loop) => arena.Add((root, _) =>
    {
        var go = World.Current.Instantiate(MovingPlatformTemplate.Template, root.Transform);
        // The path alone says where the platform goes, so no position is set here.
        MovingPlatformTemplate.SetPath(go, path);
        var tween = go.GetComponent<Velkaro.Engine.Tweens.PathTween>()!;
        tween.Duration = seconds;
        tween.Closed = loop;
        // Without loop, the template's own loop type and easing stay in force.
        if (loop) { tween.LoopType = Velkaro.Engine.Tweens.LoopType.Restart; tween.Ease = Velkaro.Engine.Tweens.Ease.Linear; }
    });

    /// <summary>Seconds since the play entered Play.</summary>
    public static double PlayTime(this PlayWorld w) => Time.Now - w.Manager.StartTime;

    /// <summary>Runs frames until the play clock reaches <paramref name="seconds"/>.</summary>
    public static void UntilPlayTime(this PlayWorld w, double seconds)
    {
        while (w.PlayTime() < seconds - 1e-6) w.Frame();
    }

    /// <summary>
    /// Returns the first match in the current stage, inactive ones included, and fails with an
    /// index error if there is none.
    /// </summary>
    public static T Gimmick<T>(this PlayWorld w) where T : Component =>
        w.Manager.CurrentStage!.GetComponentsInChildren<T>(includeInactive: true)[0];
}
