/*
 * Checks the start-up step that runs before the first scene: it reads a table from the asset
 * store, builds a persistent object for each enabled row that has a template, and sets up tweens
 * and the frame rate. The first tests put a hand-made table, or something that is no table, into
 * the store and call the initializer directly. Another reads a table from JSON, and the last runs
 * the initializer on the shipped content.
 */
using System.Text.Json;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Tweens;

namespace Velkaro.Game.Tests.Core;

public sealed class BootProbe : Component { }

public class RuntimeInitializerTests : StoreTest
{
    /// <summary>
    /// Counts the objects built by the Probe templates. It is static because the template delegates
    /// are made in a static method, so it outlives a single test and the constructor has to set it
    /// back to zero.
    /// </summary>
    static int made;

    static ObjectTemplate Probe(string name) => new(name, () =>
    {
        made++;
        var go = new GameObject(name);
        go.AddComponent<BootProbe>();
        return go;
    });

    public RuntimeInitializerTests()
    {
        made = 0;
        World.Scenes.Register("Next", _ => new GameObject("scenery"));
    }

    [Fact]
    public void Enabled_rows_are_built_in_order_and_survive_scene_loads_and_disabled_rows_are_not()
    {
        Store.Assets[InitializerTable.ResourcePath] = new InitializerTable
        {
            ParamList =
            {
                new InitializeParam { Entity = Probe("First") },
                new InitializeParam { Entity = Probe("Skipped"), Enable = false },
                new InitializeParam { Entity = null },
                new InitializeParam { Entity = Probe("Second") },
            },
        };
        // Starts from a value other than 60, so that the later check proves the initializer set
        // the rate.
        Time.TargetFrameRate = 30;

        RuntimeInitializer.InitializeBeforeSceneLoad();
        // Loading another scene is what tells persistent objects from ordinary ones. The frame
        // after it lets destroys that wait for the frame's end take place.
        World.Scenes.LoadSceneNow("Next");
        Frame();

        Assert.Equal(60, Time.TargetFrameRate);
        // Four rows give two objects: the disabled row's template is never called, and the row
        // without an entity is passed over.
        Assert.Equal(2, made);
        var kept = World.Scenes.Persistent.RootObjects.Select(o => o.Name);
        Assert.Equal(new[] { "First", "Second" }, kept);
        Assert.All(World.Scenes.Persistent.RootObjects, o => Assert.False(o.IsDestroyed));
    }

    [Fact]
    public void Without_a_table_only_the_tweens_and_frame_rate_are_set()
    {
        Store.Assets[InitializerTable.ResourcePath] = new SEAssetList(); // something, but not a table
        Time.TargetFrameRate = 30;
        // Shows that the world starts without a tween system, so the one found below comes from
        // the initializer.
        Assert.Null(World.Get<TweenSystem>());

        RuntimeInitializer.InitializeBeforeSceneLoad();

        Assert.NotNull(World.Get<TweenSystem>());
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Empty(World.Scenes.Persistent.RootObjects);
        Assert.Equal(new[] { InitializerTable.ResourcePath }, Store.Loads);
        Assert.Equal(new[] { "'InitializerTable/InitializerTable' is no start-up table; no managers are made" }, Warnings);
    }

    [Fact]
    public void A_table_row_naming_an_unknown_template_is_kept_empty_with_a_warning()
    {
        Templates.Current.Register(Probe("KnownProbe"));
        using var doc = JsonDocument.Parse("""
            {"kind":"InitializerTable","ParamList":[
              {"Entity":"KnownProbe"},
              {"Entity":"NobodyMadeThis","Enable":true},
              {"Entity":"KnownProbe","Enable":false}]}
            """);
        var table = Assert.IsType<InitializerTable>(DataAssetKinds.Read(doc.RootElement));

        // The row with the unknown name keeps its place with a null Entity, so the rows after it
        // do not shift. A row that leaves out Enable counts as enabled.
        Assert.Equal(3, table.ParamList.Count);
        Assert.Equal("KnownProbe", table.ParamList[0].Entity!.Name);
        Assert.True(table.ParamList[0].Enable);
        Assert.Null(table.ParamList[1].Entity);
        Assert.False(table.ParamList[2].Enable);
        Assert.Equal(new[] { "the start-up table names the template 'NobodyMadeThis', which is not registered" }, Warnings);
    }
}

/// <summary>The shipped start-up table and lists, read from the content folder.</summary>
public class ShippedStartupTests : GameTest
{
    [Fact]
    public void The_shipped_table_brings_up_the_sound_fade_and_loader_managers_for_the_whole_run()
    {
        // Content and templates must both be in place before the initializer runs, since the table
        // is read from the store and its rows refer to templates by name.
        ShippedContent.Use();
        ManagerTemplates.Register();
        RuntimeInitializer.InitializeBeforeSceneLoad();

        Assert.Equal(new[] { "SoundManager", "SEList", "BGMList", "Fade", "SceneLoader" }, World.Scenes.Persistent.RootObjects.Select(o => o.Name));
        Assert.NotNull(Fade.Live);
        Assert.NotNull(SoundManager.Live);
        Assert.NotNull(BGMList.Live?.BGM);
        var se = SEList.Live!;
        var entries = typeof(SEList).GetFields().Where(f => f.FieldType == typeof(SEAsset)).ToList();
        // The sound fields are found by reflection, and Assert.All passes on an empty list, so the
        // count guards against finding none. Adding or removing an SEAsset field on SEList means
        // changing this number.
        Assert.Equal(23, entries.Count);
        Assert.All(entries, f => Assert.Equal(f.Name, ((SEAsset?)f.GetValue(se))?.GameName));
        // Every sound named by the shipped lists is there to be heard, and the music loops.
        Assert.All(se.Sounds!.Param, e => Assert.True(e.SE?.LengthFrames > 0, e.GameName));
        Assert.True(BGMList.Live!.BGM!.BGM!.HasLoop);
        Assert.Empty(Warnings);
        Assert.Empty(Errors);
    }
}
