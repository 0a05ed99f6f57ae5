using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velkaro.Engine;
using Velkaro.Engine.Tweens;

namespace Velkaro.Bench;

/// <summary>Tweens in steady play: a frame of 200 running tweens, and the fluent make-run-recycle path.</summary>
[MemoryDiagnoser]
public class TweenBench
{
    World world = null!;
    Transform[] boxes = null!;
    Transform single = null!;
    Action onComplete = null!;
    int completed;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        world = new World();
        boxes = new Transform[200];
        for (int i = 0; i < boxes.Length; i++)
        {
            var t = new GameObject($"box{i}").Transform;
            boxes[i] = t;
            // Half moves, half sequences of a scale and a fade of a float, all looping for ever.
            if (i % 2 == 0)
            {
                t.MoveTo(new Vector3(i, 10, 0), 1f + i * 0.01f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
            }
            else
            {
                float alpha = 1f;
                Tween.Sequence()
                    .Append(t.ScaleTo(2f, 0.5f))
                    .Join(Tween.To(() => alpha, a => alpha = a, 0f, 0.5f))
                    .AppendInterval(0.25f)
                    .Append(t.LocalRotateTo(180f, 0.5f).SetEase(Ease.OutElastic))
                    .SetLoops(-1, LoopType.Restart);
            }
        }
        single = new GameObject("single").Transform;
        onComplete = () => completed++;
        for (int i = 0; i < 120; i++) world.Tick(1f / 60f); // warm the pools and the tween system
    }

    /// <summary>One frame of the world with 200 tweens advancing.</summary>
    [Benchmark]
    public void Frame200Tweens() => world.Tick(1f / 60f);

    /// <summary>
    /// The usual fluent call with a callback kept by the caller, run to its end in one frame and recycled:
    /// the pooled body and the handle allocate nothing.
    /// </summary>
    [Benchmark]
    public void FluentTweenMadeRunAndRecycled()
    {
        single.MoveTo(new Vector3(1, 2, 0), 0.01f).SetEase(Ease.OutBack).OnComplete(onComplete);
        world.Tick(1f / 60f);
    }

    /// <summary>The same with a fresh closure per call: what shows is that closure, nothing else.</summary>
    [Benchmark]
    public void FluentTweenWithAFreshClosure()
    {
        int local = completed;
        single.MoveTo(new Vector3(1, 2, 0), 0.01f).SetEase(Ease.OutBack).OnComplete(() => completed = local + 1);
        world.Tick(1f / 60f);
    }

    /// <summary>A one-shot timer on the game clock, kept callback.</summary>
    [Benchmark]
    public void TimerMadeAndFired()
    {
        Tween.Delay(0.001f, onComplete);
        world.Tick(1f / 60f);
    }
}
