using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Resources;

namespace Velkaro.Bench;

/// <summary>
/// The home screens: a steady frame of the stage select showing a group of 30 stages (it must allocate
/// nothing) and a dialog opened and closed (per opening), each with the title music off and on (the music
/// stream's own cost shows in the second).
/// </summary>
[MemoryDiagnoser]
public class HomeScreensBench
{
    World world = null!;
    string folder = "";
    static readonly string[] okButton = { "OK" };
    static readonly DialogDelegate nothing = _ => { };

    [Params(false, true)]
    public bool Music;

    internal static World Boot(string folder, bool title)
    {
        Resources.Configure(StagePlayBench.ContentFolder());
        var world = new World();
        var catalogue = new StageCatalogue();
        var tutorials = new StageGroup { StageGroupName = "0" };
        tutorials.StageList.Add("000000");
        tutorials.StageList.Add("000001");
        var big = new StageGroup { StageGroupName = "1" };
        for (int i = 0; i < 30; i++) big.StageList.Add("001000");
        catalogue.StageGroupList.Add(tutorials);
        catalogue.StageGroupList.Add(big);
        StageCatalogue.Current = catalogue;
        GameBoot.Start(world, new BuildSettings { DataFolder = folder, SavePassPhrase = "Velkaro0BenchPhrase2026" }, new BootOptions());
        return world;
    }

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "velkaro-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        world = Boot(folder, true);
        // The store answers from a thread: wait for the title, then take its start button to the select.
        for (int i = 0; i < 60 * 15 && Title.Live?.State != Title.Phase.Ready; i++) world.Tick(1f / 60f);
        Title.Live!.OnStart();
        for (int i = 0; i < 60 * 5 && StageSelect.Live?.IsShown != true; i++) world.Tick(1f / 60f);
        if (StageSelect.Live?.IsShown != true) throw new InvalidOperationException("the stage select never showed");
        StageSelect.Live!.SetSelectStageGroup(1000);
        for (int i = 0; i < 180; i++) world.Tick(1f / 60f);
        if (Music) SoundManager.Live!.PlayBgm(ActionGame.BGMList.Live?.BGM);
        else SoundManager.Live!.StopBgm();
        for (int i = 0; i < 30; i++) world.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    [Benchmark]
    public void StageSelectFrame() => world.Tick(1f / 60f);

    [Benchmark(OperationsPerInvoke = 100)]
    public void DialogOpenClose()
    {
        var dialog = Dialog.Live!;
        for (int i = 0; i < 100; i++)
        {
            dialog.Show("お知らせ", "確認", nothing, okButton);
            world.Tick(1f / 60f);
            dialog.Hide();
            world.Tick(1f / 60f);
        }
    }
}

/// <summary>
/// Cold, the wall time from the first frame of a run with no arguments to the title's panel shown, with the
/// back end answering at once (no remote settings, the record loader's own store).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, iterationCount: 15)]
public class TitleStartBench
{
    World? cold;
    string folder = "";

    [IterationSetup]
    public void ColdSetup()
    {
        folder = Path.Combine(Path.GetTempPath(), "velkaro-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        cold = HomeScreensBench.Boot(folder, true);
    }

    [IterationCleanup]
    public void ColdCleanup()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>Frames from the first until the title's panel is up.</summary>
    [Benchmark]
    public int FirstFrameToTitlePanel()
    {
        int frames = 0;
        while (Title.Live?.State != Title.Phase.Ready && frames < 60 * 15)
        {
            cold!.Tick(1f / 60f);
            frames++;
        }
        return frames;
    }
}
