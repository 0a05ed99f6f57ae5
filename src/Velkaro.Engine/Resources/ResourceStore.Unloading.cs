using Velkaro.Engine.Graphics;
using Velkaro.Engine.TileMaps;

namespace Velkaro.Engine.Resources;

public sealed partial class ResourceStore
{
    /// <summary>
    /// Drops an asset from the cache and frees its memory: a texture's decoded pixels and device copy (every
    /// cached sheet of that picture goes with it; a sprite unloads its picture). The next load reads the file
    /// again and gives a new instance. Objects still holding the old one keep working: the host decodes and
    /// uploads a released texture again when it next draws it. Returns false for an asset the store did not load
    /// (registered assets stay registered).
    /// </summary>
    public bool Unload(object? asset)
    {
        switch (asset)
        {
            case null: return false;
            case Sprite sprite: return UnloadPicture(sprite.Texture);
            case Texture texture: return UnloadPicture(texture);
            case SpriteSheet sheet: return UnloadPicture(sheet.Texture);
        }
        if (!keyOf.Remove(asset, out var key)) return false;
        cache.Remove(key);
        released.Remove(key);
        if (asset is TileSet ts) ts.Texture?.Release();
        return true;
    }

    bool UnloadPicture(Texture texture)
    {
        bool any = false;
        foreach (var (key, asset) in cache.ToArray())
        {
            if (!ReferenceEquals(PictureOf(asset), texture)) continue;
            cache.Remove(key);
            keyOf.Remove(asset);
            any = true;
        }
        texture.Release();
        return any;
    }

    /// <summary>
    /// Frees every cached asset that no component of a loaded scene (or of the objects kept across loads) holds,
    /// as far as the components say through <see cref="IAssetUser"/>; a sprite held keeps its picture, a map held
    /// keeps its tilesets. Freed assets lose their memory (pixels, device textures) and leave the cache; one still
    /// referenced elsewhere is handed back as the same instance if it is loaded again. Returns how many were freed.
    /// Called by <c>SceneManager.UnloadUnusedAssets</c>.
    /// </summary>
    public int UnloadUnused(World world)
    {
        var held = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var heldPictures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        var users = new List<IAssetUser>();
        var collected = new List<object>();
        foreach (var scene in world.Scenes.LoadedScenes) CollectHeld(scene.RootObjects, users, collected);
        CollectHeld(world.Scenes.Persistent.RootObjects, users, collected);
        foreach (var o in collected)
        {
            held.Add(o);
            switch (o)
            {
                case Sprite s: heldPictures.Add(s.Texture); break;
                case Texture t: heldPictures.Add(t); break;
                case SpriteSheet sh: heldPictures.Add(sh.Texture); break;
                case TileSet ts: if (ts.Texture is { } tt) heldPictures.Add(tt); break;
                case TileMap map:
                    foreach (var r in map.TileSets)
                    {
                        held.Add(r.TileSet);
                        if (r.TileSet.Texture is { } mt) heldPictures.Add(mt);
                    }
                    break;
            }
        }

        int freed = 0;
        foreach (var (key, asset) in cache.ToArray())
        {
            if (held.Contains(asset)) continue;
            var picture = PictureOf(asset);
            if (picture is not null && heldPictures.Contains(picture)) continue;
            cache.Remove(key);
            keyOf.Remove(asset);
            released[key] = new WeakReference<object>(asset);
            picture?.Release();
            freed++;
        }
        // Forget weak entries whose assets the collector has already taken.
        foreach (var (key, weak) in released.ToArray())
            if (!weak.TryGetTarget(out _)) released.Remove(key);
        return freed;
    }

    static void CollectHeld(IReadOnlyList<GameObject> roots, List<IAssetUser> users, List<object> into)
    {
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(users, includeInactive: true);
            foreach (var u in users) u.CollectAssets(into);
        }
    }

    static Texture? PictureOf(object asset) => asset switch
    {
        Texture t => t,
        SpriteSheet s => s.Texture,
        TileSet ts => ts.IsImageCollection ? null : ts.Texture,
        _ => null,
    };
}
