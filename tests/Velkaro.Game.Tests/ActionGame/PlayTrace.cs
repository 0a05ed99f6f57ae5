/*
 * Plays one stage in a PlayWorld, steered by environment variables, and writes a text line of
 * positions and states at regular frame intervals. Trace waits for the intro to end, then
 * alternates between printing through Line and advancing one frame, and finishes with the world's
 * journal and log.
 */
using System.Globalization;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Xunit.Abstractions;

namespace Velkaro.Game.Tests.ActionGame;

/// <summary>A development aid: plays a stage with a script and prints where everyone is. Skipped in normal runs.</summary>
public class PlayTrace
{
    readonly ITestOutputHelper output;
    public PlayTrace(ITestOutputHelper output) { this.output = output; }

    [Fact(Skip = "development aid: run with VELKARO_TRACE_STAGE / _SCRIPT / _FRAMES / _EVERY and without this skip")]
    public void Trace()
    {
        // An unset variable gives stage 1000, but text that is not a number throws here, whereas
        // the two counts below fall back to their defaults.
        int stage = int.Parse(Environment.GetEnvironmentVariable("VELKARO_TRACE_STAGE") ?? "1000", CultureInfo.InvariantCulture);
        string? script = Environment.GetEnvironmentVariable("VELKARO_TRACE_SCRIPT");
        using var w = new PlayWorld(stage, script);
        w.RunUntil(() => w.Manager.PlayState == GameManager.State.Play, 600);
        int every = int.TryParse(Environment.GetEnvironmentVariable("VELKARO_TRACE_EVERY"), out int n) ? n : 10;
        int frames = int.TryParse(Environment.GetEnvironmentVariable("VELKARO_TRACE_FRAMES"), out int f) ? f : 600;
        for (int i = 0; i < frames; i++)
        {
            // The line is taken before the frame advances, so i = 0 shows the starting position;
            // with the defaults of 10 and 600 at most 60 lines come out.
            if (i % every == 0) output.WriteLine(Line(w, i));
            w.Frame();
            // Complete keeps the trace running through the jingle; Wait or GameOver ends it early.
            if (w.Manager.PlayState != GameManager.State.Play && w.Manager.PlayState != GameManager.State.Complete) break;
        }
        output.WriteLine(w.Story());
    }

    static string Line(PlayWorld w, int i)
    {
        var h = w.Heroine;
        var p = h.Transform.Position;
        var s = FormattableString.Invariant($"{i,4} t={w.Manager.ElapsedTime:0.00} hero=({p.X:0.00},{p.Y:0.00}) f={(h.IsRight ? 'R' : 'L')} bombs={h.BombNum}");
        foreach (var orc in w.Manager.CurrentStage!._Enemys)
        {
            var q = orc.Transform.Position;
            s += FormattableString.Invariant($" | {orc.GameObject.Name}({q.X:0.00},{q.Y:0.00}){(orc.Transform.LocalScale.X > 0 ? ">" : "<")} hp={orc.HP}{(orc.IsDead ? " dead" : "")}");
        }
        // These are the fields under the stage's own objects; those from the manager's pool are
        // listed further down as drop.
        foreach (var fb in w.Manager.CurrentStage!.GetComponentsInChildren<BombField>())
        {
            var q = fb.Transform.Position;
            s += FormattableString.Invariant($" | fb({q.X:0.00},{q.Y:0.00})");
        }
        // Only whether the variable is set counts, not its value.
        if (Environment.GetEnvironmentVariable("VELKARO_TRACE_RAYS") is not null)
            foreach (var orc in w.Manager.CurrentStage!._Enemys)
            {
                var q = orc.Transform.Position;
                float sx = orc.Transform.LocalScale.X;
                // The ray starts 0.3 above the orc's position and runs 0.5 towards the side given
                // by the sign of its X scale.
                var wall = Velkaro.Engine.Physics.Physics2D.Raycast(new(q.X, q.Y + 0.3f), new(sx, 0), 0.5f, MyLayerMask.Map);
                // This one looks down from a point ahead of the orc: at X 7 with scale -1 it
                // starts at 6.5.
                var ground = Velkaro.Engine.Physics.Physics2D.Raycast(new(q.X + sx * 0.5f, q.Y), new(0, -1), 0.5f, MyLayerMask.Map);
                s += FormattableString.Invariant($" [{orc.GameObject.Name} wall={wall} ground={(bool)ground} kb={orc.IsKnokback} v={orc.GetComponent<Velkaro.Engine.Physics.Rigidbody2D>()!.Velocity}]");
            }
        // A pool may be missing, which skips its list, and it keeps inactive objects, so only
        // active ones are printed.
        var dropped = w.Manager.BombField?._PoolObjList;
        if (dropped is not null)
            foreach (var b in dropped)
                if (b.ActiveSelf) s += FormattableString.Invariant($" | drop({b.Transform.Position.X:0.00},{b.Transform.Position.Y:0.00})");
        var bombs = w.Manager.Bomb?._PoolObjList;
        if (bombs is not null)
            foreach (var b in bombs)
                if (b.ActiveSelf) s += FormattableString.Invariant($" | bomb({b.Transform.Position.X:0.00},{b.Transform.Position.Y:0.00})");
        var bullets = ObjectPool.Instance[OrcWizzard.BulletPoolKey]?._PoolObjList;
        if (bullets is not null)
            foreach (var b in bullets)
                if (b.ActiveSelf) s += FormattableString.Invariant($" | shot({b.Transform.Position.X:0.00},{b.Transform.Position.Y:0.00})");
        return s;
    }
}
