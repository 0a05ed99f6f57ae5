/*
 * Measures the cost of one world tick while 200 animators share a single controller with idle, run
 * and hurt states. Setup builds the world, the controller and the objects, then ticks until
 * first-use work is done. The benchmark method sets parameters first and ticks afterwards, so the
 * animators see the changes in that same frame. World, animators and frame counter carry over
 * between calls, so each call continues the same play.
 */
using BenchmarkDotNet.Attributes;
using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Tweens;

namespace Velkaro.Bench;

/// <summary>
/// Animators in steady play: 200 of them switching states through parameters and firing clip events, alone
/// and together with 200 running tweens.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBench
{
    static readonly int Move = Animator.StringToHash("move");

    World world = null!;
    Animator[] animators = null!;
    long frame;

    [Params(false, true)]
    public bool WithTweens;

    /// <summary>
    /// Clip events name OnShot and OnStep as strings, so renaming either method must be matched in
    /// Setup. The Sprite setter discards its value, which leaves drawing out of the measurement.
    /// </summary>
    public sealed class ShotCounter : Component, ISpriteTarget
    {
        public int Shots;
        public object? Sprite { set { } }
        void OnShot() => Shots++;
        void OnStep(int foot) => Shots += foot;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        world = new World();
        var sprites = Enumerable.Range(0, 8).Select(i => (object?)$"frame{i}").ToArray();
        var b = new AnimatorControllerBuilder("Bench").Bool("move").Float("speed", 1.5f).Trigger("hit");
        var layer = b.Layer("Base Layer");
        layer.State("idle", SpriteClip.Uniform("idle", 0.05f, true, sprites[..4], new[] { new ClipEvent(1, "OnShot") }))
             .State("run", SpriteClip.Uniform("run", 0.05f, true, sprites[4..], new[] { new ClipEvent(0, "OnStep", Int: 1), new ClipEvent(2, "OnStep", Int: 2) }), speedParameter: "speed")
             .State("hurt", SpriteClip.Uniform("hurt", 0.05f, false, sprites[..2]));
        layer.Transition("idle", "run").WhenTrue("move");
        layer.Transition("run", "idle").WhenFalse("move");
        layer.Transition("hurt", "idle").ExitTime(1f);
        // A hit during hurt does not restart it, so the clip can reach its end and leave for idle.
        layer.AnyState("hurt").WhenTrigger("hit").CanTransitionToSelf(false);
        var controller = b.Build();

        animators = new Animator[200];
        for (int i = 0; i < animators.Length; i++)
        {
            var go = new GameObject($"orc{i}");
            go.AddComponent<ShotCounter>();
            animators[i] = go.AddComponent<Animator>();
            animators[i].Controller = controller;
            // Endless yoyo loops keep the tweens running however many frames are measured.
            if (WithTweens) go.Transform.MoveTo(new System.Numerics.Vector3(i, 5, 0), 0.75f).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 120; i++) world.Tick(1f / 60f); // every event method resolved, systems made
    }

    /// <summary>One frame: every animator advances (a quarter of them flip "move", one in eight gets hit every 8 frames).</summary>
    [Benchmark]
    public void Frame200Animators()
    {
        frame++;
        for (int i = 0; i < animators.Length; i++)
        {
            // Adding i staggers the work: at frame 1, animators 3, 7, up to 199 flip, 50 in all.
            if ((i + frame) % 4 == 0) animators[i].SetBool(Move, !animators[i].GetBool(Move));
            // Each animator is hit once in 64 frames; at frame 1 these are 63, 127 and 191.
            if ((i + frame) % 64 == 0) animators[i].SetTrigger("hit");
        }
        world.Tick(1f / 60f);
    }
}
