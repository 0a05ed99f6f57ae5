/*
 * Gives the animator tests a fresh world, clips with predictable timing and an actor that records
 * what the animator sends it. A test builds a controller, passes it to Spawn, moves time with
 * Frames and then reads the receiver's lists. Nothing advances between those calls, so the test
 * decides on which tick things happen.
 */
using Velkaro.Engine.Animation;

namespace Velkaro.Engine.Tests.Animation;

/// <summary>A world ticking at 1/32 s (exact in binary) and clips of 0.125 s frames: four ticks per picture.</summary>
public abstract class AnimatorTest
{
    /// <summary>
    /// Sums of 1/32 carry no rounding error at these lengths, so four ticks make exactly 0.125 s
    /// and events land on a known tick.
    /// </summary>
    protected const float Tick = 1f / 32f;
    protected readonly World World;

    /// <summary>
    /// xUnit creates a new instance for each test, so worlds are not shared; the console switch is
    /// static and stays off for later tests.
    /// </summary>
    protected AnimatorTest()
    {
        Log.ToConsole = false;
        World = new World();
    }

    protected void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Tick(Tick);
    }

    /// <summary>
    /// The pictures are plain strings made of name and index, such as "punch0" to "punch3", so a
    /// test can compare sprites without loading images. The clip lasts frames * 0.125 s.
    /// </summary>
    protected static SpriteClip Clip(string name, int frames, bool loop = true, params ClipEvent[] events)
        => SpriteClip.Uniform(name, 0.125f, loop, Enumerable.Range(0, frames).Select(i => (object?)$"{name}{i}"), events);

    /// <summary>idle (looping, 2 frames), run (looping, 4), attack (holds, 3 frames, OnShot at frame 1), die (holds, 1).</summary>
    protected static AnimatorControllerBuilder Heroine()
    {
        var b = new AnimatorControllerBuilder("Heroine")
            .Bool("move").Bool("attack").Float("attack_speed", 1f).Int("combo").Trigger("die").Trigger("init");
        var layer = b.Layer("Base Layer");
        layer.State("idle", Clip("idle", 2))
             .State("run", Clip("run", 4))
             .State("attack1", Clip("attack", 3, false, new ClipEvent(1, "OnShot")), speedParameter: "attack_speed")
             .State("die", Clip("die", 1, false));
        layer.Transition("idle", "run").WhenTrue("move");
        layer.Transition("run", "idle").WhenFalse("move");
        layer.Transition("idle", "attack1").WhenTrue("attack");
        // No parameter is tested here: the attack leaves once its clip has played through, 3 *
        // 0.125 = 0.375 s at attack_speed 1.
        layer.Transition("attack1", "idle").ExitTime(1f);
        // Without the self-transition ban, a second die trigger could start the death over.
        layer.AnyState("die").WhenTrigger("die").CanTransitionToSelf(false);
        layer.AnyState("idle").WhenTrigger("init");
        return b;
    }

    /// <summary>
    /// The actor has not been ticked when it is returned, so a test can still add components before
    /// the clip's first event.
    /// </summary>
    protected (GameObject go, Animator animator, Receiver receiver) Spawn(AnimatorController controller)
    {
        var go = new GameObject("actor");
        var receiver = go.AddComponent<Receiver>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (go, animator, receiver);
    }

    /// <summary>Takes the clip events and the sprites the animator sends.</summary>
    public sealed class Receiver : Component, ISpriteTarget
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Holds the world's frame number of each shot, which lets tests check the exact tick and
        /// not just the count.
        /// </summary>
        public readonly List<long> ShotFrames = new();
        public readonly List<object?> Sprites = new();

        public object? Sprite { set => Sprites.Add(value); }

        /// <summary>
        /// Private, unlike its neighbours, so the tests that count shots also show that events
        /// reach non-public methods.
        /// </summary>
        void OnShot() { Calls.Add("OnShot"); ShotFrames.Add(Time.FrameCount); }
        public void OnAttackEnd() => Calls.Add("OnAttackEnd");
        public void Say(string? text) => Calls.Add("Say " + text);
        public void Count(int n) => Calls.Add("Count " + n);
        /// <summary>
        /// The invariant culture keeps 1.5 as "1.5" on machines that write a decimal comma.
        /// </summary>
        public void Scale(float f) => Calls.Add("Scale " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
