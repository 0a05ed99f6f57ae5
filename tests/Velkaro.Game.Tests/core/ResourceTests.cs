/*
 * Tests resource loading from path to asset: cutting a project path down to a resource path, the
 * ResourceFile and ResourceImage wrappers, and GameResourceStore reading real files. The wrapper
 * tests derive from StoreTest, which puts a FakeStore into the static ResourcesUtil.Store and
 * restores the former one in Dispose. The fake records calls, so the tests can tell a cached asset
 * from a second load. The store tests write files into a temporary content root instead.
 */
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Resources;

namespace Velkaro.Game.Tests.Core;

/// <summary>A store that serves assets from a map and counts its loads.</summary>
sealed class FakeStore : IResourceStore
{
    /// <summary>
    /// Ordinal comparison makes paths case-sensitive, so a path with the wrong case finds nothing.
    /// </summary>
    public readonly Dictionary<string, object> Assets = new(StringComparer.Ordinal);
    public readonly List<string> Loads = new();
    public readonly List<object> Unloads = new();

    public object? Load(string path)
    {
        // Recorded before the lookup, so a load that finds nothing counts as well.
        Loads.Add(path);
        return Assets.TryGetValue(path, out var a) ? a : null;
    }

    /// <summary>
    /// Goes through Load, so sprite requests appear in the same list; an asset of another type
    /// gives null.
    /// </summary>
    public Sprite? LoadSprite(string path) => Load(path) as Sprite;

    public void Unload(object asset) => Unloads.Add(asset);
}

/// <summary>Swaps the resource store for a test and puts the previous one back.</summary>
public abstract class StoreTest : GameTest
{
    readonly IResourceStore previous;
    internal readonly FakeStore Store = new();

    protected StoreTest()
    {
        // The former store is kept before the swap, since the property is static and shared with
        // other tests.
        previous = ResourcesUtil.Store;
        ResourcesUtil.Store = Store;
    }

    public override void Dispose()
    {
        ResourcesUtil.Store = previous;
        base.Dispose();
    }
}

public class ResourcePathTests : GameTest
{
    /// <summary>
    /// The path starts after the first "Assets/Resources/", so a second one inside it stays. The
    /// extension is cut only from the last segment: "v1.2/icon" keeps its dot.
    /// </summary>
    [Theory]
    [InlineData("Assets/Resources/Items/sword.png", "Items/sword")]
    [InlineData("Assets/Resources/a/b.c.png", "a/b.c")]          // only the last extension goes
    [InlineData("Assets/Resources/Items/sword", "Items/sword")]   // nothing to cut
    [InlineData("Game/Assets/Resources/x.png", "x")]              // the text after the folder
    [InlineData("Assets/Resources/v1.2/icon", "v1.2/icon")]       // a dot in a folder is no extension
    [InlineData("Assets/Resources/Assets/Resources/y.png", "Assets/Resources/y")]
    public void A_path_in_the_resource_folder(string path, string expected)
    {
        Assert.Equal(expected, ResourcesUtil.GetResourcePath(path));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The folder is matched by exact case, so the lowercase spelling counts as outside.
    /// </summary>
    [Theory]
    [InlineData("Assets/Other/x.png")]
    [InlineData("assets/resources/x.png")]
    [InlineData("")]
    [InlineData(null)]
    public void A_path_outside_gives_nothing_and_says_so(string? path)
    {
        Assert.Equal("", ResourcesUtil.GetResourcePath(path));
        // A null path joins the message as nothing, so null and "" produce the same error text.
        Assert.Equal(new[] { "not resources path " + path }, Errors);
    }
}

public class ResourceFileTests : StoreTest
{
    [Fact]
    public void A_file_loads_once_and_again_after_unloading()
    {
        var table = new InitializerTable();
        Store.Assets["InitializerTable/InitializerTable"] = table;
        var file = new ResourceFile("InitializerTable/InitializerTable");

        Assert.Same(table, file.Load<InitializerTable>());
        Assert.Same(table, file.Load<InitializerTable>());
        // Two calls and one entry: the second came from the reference the ResourceFile keeps.
        Assert.Single(Store.Loads);

        file.Unload();
        Assert.Equal(new object[] { table }, Store.Unloads);
        // Unloading also drops that kept reference, so this call goes to the store again and makes
        // the count 2.
        Assert.Same(table, file.Load<InitializerTable>());
        Assert.Equal(2, Store.Loads.Count);
    }

    [Fact]
    public void An_asset_of_another_kind_is_none_and_a_missing_one_is_none()
    {
        Store.Assets["lists/x"] = new SEAssetList();
        // A new ResourceFile is used for each type, so the failed attempt cannot influence the
        // next one.
        Assert.Null(new ResourceFile("lists/x").Load<InitializerTable>());
        Assert.NotNull(new ResourceFile("lists/x").Load<SEAssetList>());
        var missing = new ResourceFile("lists/none");
        Assert.Null(missing.Load<SEAssetList>());
        // Nothing was loaded, so there is nothing to hand to the store's Unload.
        missing.Unload();
        Assert.Empty(Store.Unloads);
    }

    [Fact]
    public void An_image_loads_at_every_access_and_not_at_all_outside_the_folder()
    {
        var picture = Sprite.Whole(new Texture("sword", "sword.png", 16, 16), new System.Numerics.Vector2(0.5f, 0f), 16);
        Store.Assets["Items/sword"] = picture;
        var image = new ResourceImage { _resourcePath = "Assets/Resources/Items/sword.png" };
        Assert.Same(picture, image.sprite);
        Assert.Same(picture, image.sprite);
        // Unlike ResourceFile, the image keeps nothing: two reads of sprite are two loads.
        Assert.Equal(2, Store.Loads.Count);

        var outside = new ResourceImage { _resourcePath = "Assets/Other/sword.png" };
        Assert.Null(outside.sprite);
        // The count stays at 2 because the path is turned down before the store is asked; the
        // single error comes from the path check.
        Assert.Equal(2, Store.Loads.Count);
        Assert.Single(Errors);
    }
}

public class GameResourceStoreTests : GameTest
{
    // The content root sits one folder down, so a test can put a file just outside it and still remove all.
    static readonly string Holder = Path.Combine(Path.GetTempPath(), "velkaro-store-tests-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// xUnit makes a new instance per test, so each test gets its own root below the shared Holder.
    /// </summary>
    readonly string root = Path.Combine(Holder, Guid.NewGuid().ToString("N"));

    public GameResourceStoreTests() => Directory.CreateDirectory(Path.Combine(root, "lists"));

    /// <summary>
    /// A new store starts with no loaded assets, so a test that checks sharing has to hold on to
    /// one instance.
    /// </summary>
    GameResourceStore Store() => new(new ResourceStore(root));

    void Write(string name, string json) => File.WriteAllText(Path.Combine(root, name), json);

    [Fact]
    public void A_data_asset_is_read_by_its_kind_and_shared_until_unloaded()
    {
        Write("lists/Sounds.json", """{"kind":"SEAssetList","uid":3,"Param":[{"Index":0,"UID":1,"GameName":"Jump","SE":"audio/se/Jump.wav"},{"Index":1,"UID":2,"GameName":"Yatta","SE":"audio/voice/Yatta.ogg"}]}""");
        var store = Store();

        var list = Assert.IsType<SEAssetList>(store.Load("lists/Sounds"));
        Assert.Equal(3, list.uid);
        Assert.Equal(new[] { "Jump", "Yatta" }, list.Param.Select(e => e.GameName));
        // FindForUid goes by UID and not by position: 2 is the second entry, at index 1.
        Assert.Equal("audio/voice/Yatta.ogg", list.FindForUid(2)!.SEPath);
        // The same object comes back until Unload; after that the file is read again into a new
        // one.
        Assert.Same(list, store.Load("lists/Sounds"));

        store.Unload(list);
        Assert.NotSame(list, store.Load("lists/Sounds"));
    }

    /// <summary>
    /// The rows fail at different stages: an unknown kind, a value of the wrong type inside a known
    /// kind, and JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData("""{"kind":"Nonsense"}""", "no data asset is of the kind")]
    [InlineData("""{"kind":"SEAssetList","Param":[{"UID":"one"}]}""", "\"UID\" must be a whole number")]
    [InlineData("""{"kind":"SEAssetList",""", "could not be read")]
    public void A_file_in_the_wrong_shape_is_refused_with_an_error(string json, string expected)
    {
        Write("lists/Bad.json", json);
        Assert.Null(Store().Load("lists/Bad"));
        Assert.Contains(expected, Assert.Single(Errors));
    }

    [Fact]
    public void Other_files_are_what_the_engine_makes_of_them()
    {
        // Without a "kind" the file is no data asset, so even one with a Param list comes back as
        // plain text.
        Write("lists/plain.json", """{"Param":[]}""");
        Write("lists/notes.txt", "hello");
        var store = Store();
        Assert.Equal("""{"Param":[]}""", Assert.IsType<TextAsset>(store.Load("lists/plain")).Text);
        Assert.Equal("hello", Assert.IsType<TextAsset>(store.Load("lists/notes")).Text);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("lists/Missing")]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    public void A_path_that_names_no_file_inside_the_content_is_none(string path)
    {
        // This file really exists one folder above the root, so the null for "../outside" shows
        // that the path is refused and not merely that no file was found.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(root)!, "outside.json"), """{"kind":"SEAssetList"}""");
        Assert.Null(Store().Load(path));
        Assert.Empty(Errors);
    }

    public override void Dispose()
    {
        try { Directory.Delete(root, true); } catch (IOException) { }
        try { File.Delete(Path.Combine(Holder, "outside.json")); } catch (IOException) { }
        // Not recursive, so it fails with an IOException while another test's root is still
        // inside; that is ignored, and the last test to finish removes the folder.
        try { Directory.Delete(Holder); } catch (IOException) { }
        base.Dispose();
    }
}
