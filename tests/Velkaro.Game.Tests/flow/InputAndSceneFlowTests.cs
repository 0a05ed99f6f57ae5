/*
 * Drives a tap and a scene change through state machines loaded from JSON. Both depend on static
 * state: the taps reported by MyInput and the current BuildSettings, which name the folder the
 * save file goes to. The constructor therefore swaps in settings with a folder of its own, and
 * Dispose puts the old ones back. Input is fed by hand through Tap, and frames are run separately
 * so a test decides which frame sees which input.
 */
using System.Numerics;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.StateMachines;
using Velkaro.Flow;
using Velkaro.Game.Tests.Core;
using Velkaro.Game.Tests.Screens;

namespace Velkaro.Game.Tests.Flow;

public class InputAndSceneFlowTests : GameTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the settings from before
    /// they are replaced.
    /// </summary>
    readonly BuildSettings previous = BuildSettings.Current;
    readonly string folder = Path.Combine(Path.GetTempPath(), "velkaro-flow-tests-" + Guid.NewGuid().ToString("N"));

    public InputAndSceneFlowTests()
    {
        FlowRegistry.RegisterAll();
        BuildSettings.Current = new BuildSettings { DataFolder = folder, SavePassPhrase = "Velkaro0TestPhrase2026" };
        Directory.CreateDirectory(folder);
    }

    public override void Dispose()
    {
        BuildSettings.Current = previous;
        MyInput.Init();
        // A folder that cannot be removed, or is already gone, must not fail a test that has
        // passed.
        try { Directory.Delete(folder, true); } catch (IOException) { }
        base.Dispose();
    }

    /// <summary>
    /// A tap takes two steps, press and then release, and is reported after the release. Without a
    /// tap one idle step runs, which ends the report of an earlier one.
    /// </summary>
    static void Tap(MyInput input, bool tap)
    {
        if (tap)
        {
            input.Step(true, false, true, Vector2.Zero);
            input.Step(false, true, false, Vector2.Zero);
        }
        else input.Step(false, false, false, Vector2.Zero);
    }

    [Fact]
    public void MyInputTap_ignores_a_tap_of_the_entering_frame_and_takes_a_later_one()
    {
        var input = new MyInput();
        MyInput.Init();
        var m = new GameObject("Flow").AddComponent<StateMachine>();
        StateMachineFile.Load(m, """
        { "kind": "machine", "start": "Idle", "states": [
          { "name": "Idle" },
          { "name": "Wait", "behaviours": [ { "type": "MyInputTap", "NextState": "Done" } ] },
          { "name": "Done" } ] }
        """, "tap.json");
        Frame();
        Tap(input, true);
        Assert.True(MyInput.Tap);
        // MyInput.Tap is still true during the next frame, so a behaviour that only read that
        // value would go straight on to Done.
        m.Transition("Wait");   // entered while the tap that led here is reported
        Frame();
        Assert.Equal("Wait", m.CurrentState!.Name);
        Tap(input, false);      // a frame without a tap
        Frame();
        Assert.Equal("Wait", m.CurrentState!.Name);
        Tap(input, true);
        Frame();
        Assert.Equal("Done", m.CurrentState!.Name);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void LoadScene_writes_the_save_file_while_covered_only_when_asked(bool save, bool written)
    {
        World.Scenes.Register("Old", _ => new GameObject("OldThing"));
        World.Scenes.Register("Next", _ => new GameObject("NextThing"));
        World.Scenes.LoadSceneNow("Old");
        var loader = ScreensBuilder.BuildSceneLoader();
        // The loader and the machine must outlive the scene they replace; otherwise unloading
        // "Old" would take away the objects that carry out the change.
        EngineObject.DontDestroyOnLoad(loader.GameObject);
        var flow = new GameObject("Flow");
        EngineObject.DontDestroyOnLoad(flow);
        var m = flow.AddComponent<StateMachine>();
        // The JSON gives a scene path while the scene is registered by its bare name, so
        // "scenes/Next.scene" has to lead to "Next".
        StateMachineFile.Load(m, $$"""
        { "kind": "machine", "states": [ { "name": "Go", "behaviours": [
          { "type": "LoadScene", "Scene": "scenes/Next.scene", "FadeIn": "None", "FadeOut": "None", "Save": {{(save ? "true" : "false")}} } ] } ] }
        """, "scene.json");
        Clock.Run(World, 0.5);
        Assert.Equal("Next", World.Scenes.ActiveScene.Name);
        // The test itself never saves, so auto.json can only come from the behaviour, and it must
        // be absent when Save is false.
        Assert.Equal(written, File.Exists(Path.Combine(folder, "auto.json")));
    }
}
