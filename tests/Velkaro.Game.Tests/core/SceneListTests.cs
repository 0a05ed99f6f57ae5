/*
 * Covers how a scene asset gets its name from its path, how a list finds assets by that name or by
 * UID, and how StartSceneLoader opens a named scene next to the current one. The loader tests
 * register a scene builder with the world, or leave it out, and let a frame pass so that the
 * loaders can act.
 */
using Velkaro.Engine;
using Velkaro.Engine.Scenes;

namespace Velkaro.Game.Tests.Core;

public class SceneListTests : GameTest
{
    /// <summary>
    /// The name runs from the last slash to the first dot after it. The dot in the folder "v1.2"
    /// therefore cuts nothing, and a path that ends in a slash gives an empty name.
    /// </summary>
    [Theory]
    [InlineData("Assets/Scenes/Title.unity", "Title")]
    [InlineData("Assets/Scenes/Title.backup.unity", "Title")]   // cut at the first dot of the name
    [InlineData("Assets/v1.2/Ranking.unity", "Ranking")]
    [InlineData("Title", "Title")]
    [InlineData("Assets/Scenes/", "")]
    public void A_scene_is_named_by_its_file(string path, string name) =>
        Assert.Equal(name, new MySceneAsset { _ScenePath = path }.SceneName);

    [Fact]
    public void Scenes_are_found_by_name_first_match_first()
    {
        var list = new MySceneAssetList
        {
            Param =
            {
                new MySceneAsset { UID = MySceneAssetListUid.Title, _ScenePath = "Scenes/Title.scene" },
                new MySceneAsset { UID = MySceneAssetListUid.Puzzle, _ScenePath = "Scenes/Puzzle.scene" },
                new MySceneAsset { UID = 3, _ScenePath = "Old/Puzzle.scene" },
            },
        };
        // Entries 1 and 2 are both named Puzzle, and the lower index wins. The match is
        // case-sensitive, so "puzzle" gives -1.
        Assert.Equal(1, list.GetIndexForSceneName("Puzzle"));
        Assert.Same(list.Param[1], list.GetSceneAssetForSceneName("Puzzle"));
        Assert.Equal(-1, list.GetIndexForSceneName("puzzle"));
        Assert.Null(list.GetSceneAssetForSceneName("Ranking"));
        Assert.Same(list.Param[0], list.FindForUid(MySceneAssetListUid.Title));
    }

    [Fact]
    public void The_start_scene_opens_on_top_once()
    {
        int built = 0;
        World.Scenes.Register("Ranking", _ => { built++; new GameObject("board"); });
        new GameObject("a").AddComponent<StartSceneLoader>().StartSceneName = "Ranking";
        // The second loader acts in the same frame as the first, so it must notice a scene that
        // was only just asked for.
        new GameObject("b").AddComponent<StartSceneLoader>().StartSceneName = "Ranking";
        Frame();
        Assert.NotNull(World.Scenes.GetLoaded("Ranking"));
        Assert.NotNull(World.Scenes.GetLoaded("Untitled")); // the scene it was opened from stays

        new GameObject("c").AddComponent<StartSceneLoader>().StartSceneName = "Ranking";
        Frame();
        Assert.Equal(1, built); // two loaders in one frame, a third once it is open: one scene
        Assert.Single(World.Scenes.LoadedScenes, s => s.Name == "Ranking");
    }

    [Fact]
    public void A_start_scene_that_does_not_exist_is_an_error_not_a_crash()
    {
        new GameObject("a").AddComponent<StartSceneLoader>().StartSceneName = "Nowhere";
        Frame();
        Assert.Equal(new[] { "start scene 'Nowhere' does not exist" }, Errors);
    }
}
