using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Game.Tests.Core;
using Velkaro.Game.Tests.Persistence;

namespace Velkaro.Game.Tests.Stages;

/// <summary>A fresh save folder and world, and a catalogue of the test's own (the shipped one unless replaced).</summary>
public abstract class CatalogueTest : SaveFolderTest, IDisposable
{
    readonly IStageLibrary previousLibrary;
    protected readonly RegisteredStageLibrary Library = new();

    protected CatalogueTest()
    {
        _ = new World { RethrowHookErrors = true };
        previousLibrary = StageCatalogue.Library;
        StageCatalogue.Library = Library;
        StageCatalogue.Current = ShippedCatalogue();
    }

    protected static StageCatalogue ShippedCatalogue()
    {
        ShippedContent.Use();
        // A store of its own: each test gets a catalogue nobody else has touched.
        return (StageCatalogue)new GameResourceStore().Load(StageCatalogue.ResourcePath)!;
    }

    /// <summary>A catalogue with groups of the given sizes, named "0", "1", ...</summary>
    protected static StageCatalogue Catalogue(params int[] sizes)
    {
        var catalogue = new StageCatalogue();
        for (int g = 0; g < sizes.Length; g++)
        {
            var group = new StageGroup { StageGroupName = g.ToString() };
            for (int i = 0; i < sizes[g]; i++) group.StageList.Add((g * 1000 + i).ToStageNumberStr());
            catalogue.StageGroupList.Add(group);
        }
        return catalogue;
    }

    protected static void Clear(int stage, double time, bool mission = false)
    {
        stage.SetClear(true);
        stage.SetClearTime(time);
        if (mission) stage.SetMissionClear(true);
    }

    public new void Dispose()
    {
        StageCatalogue.Library = previousLibrary;
        StageCatalogue.Reset();
        base.Dispose();
    }
}
