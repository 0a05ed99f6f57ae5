using System.Numerics;

namespace Velkaro.Engine.Graphics;

/// <summary>
/// Breaks its object's sprite into shards that fly apart: on <see cref="Shatter()"/> from a script, or when the
/// object is destroyed if <see cref="ShatterOnDestroy"/> is set. The shards are the sprite's own pixels (the frame
/// showing, its flips and tint), cut by a map (<see cref="Mode"/>): a colour map, where each colour is one shard,
/// or a blast map, whose cracks close off the shards. The first shatter of a frame cuts it; later ones reuse the
/// cut, and shards come from the world's pool, so a shatter in steady play allocates nothing.
/// The settings are plain fields, so a stage object's custom properties can be applied to them by name.
/// </summary>
public sealed class SpriteShatter : Component, Engine.Resources.IAssetUser
{
    /// <summary>The map cut by when <see cref="MapName"/> is empty, for each mode.</summary>
    public const string DefaultColorMap = "effects/shatter_shards";
    public const string DefaultBlastMap = "effects/shatter_blast";

    public ShatterMode Mode = ShatterMode.ColorMap;
    /// <summary>The map to cut by; when null, the picture at <see cref="MapName"/> (or the mode's default) is loaded.</summary>
    public Texture? Map;
    /// <summary>Resource path of the map picture, e.g. "effects/shatter_blast".</summary>
    public string? MapName;
    /// <summary>Breaks when the object is destroyed (not when only deactivated, and not when its scene unloads).</summary>
    public bool ShatterOnDestroy;
    /// <summary>A script's shatter hides the sprite until <see cref="Restore"/> or the object is enabled again.</summary>
    public bool HideSprite = true;
    /// <summary>Units per second the shards leave with (each one half of it to a quarter more).</summary>
    public float Force = 5f;
    /// <summary>Degrees a shard may turn off the straight line away from the centre.</summary>
    public float Spread = 40f;
    /// <summary>Degrees per second of spin at most.</summary>
    public float Spin = 540f;
    /// <summary>Downward pull on the shards in units per second².</summary>
    public float Gravity = 18f;
    /// <summary>Seconds the shards fly before they are put away.</summary>
    public float Lifetime = 1.2f;
    /// <summary>Seconds at the end of their flight over which the shards fade out.</summary>
    public float FadeTime = 0.4f;
    /// <summary>The sprite to break; by default the one on this object.</summary>
    public SpriteRenderer? Renderer;

    Texture? loadedMap;
    string? loadedFrom;
    bool hidSprite;

    /// <summary>True from a shatter until <see cref="Restore"/>: it breaks once.</summary>
    public bool HasShattered { get; private set; }

    protected internal override void Start() => ResolveMap();

    protected internal override void OnEnable()
    {
        // A pooled object taken out again comes back whole.
        if (HasShattered) Restore();
    }

    protected internal override void OnDisable()
    {
        if (ShatterOnDestroy && !HasShattered && BeingDestroyed()) Break(null, destroying: true);
    }

    /// <summary>Breaks the sprite, the shards flying from its middle. False when there is nothing showing to break.</summary>
    public bool Shatter() => Break(null, destroying: false);

    /// <summary>Breaks the sprite, the shards flying away from a world point (where a blast was).</summary>
    public bool Shatter(Vector2 from) => Break(from, destroying: false);

    /// <summary>Makes the sprite whole and shown again, ready to break once more.</summary>
    public void Restore()
    {
        if (hidSprite && RendererOrOwn() is { } r) r.Enabled = true;
        hidSprite = false;
        HasShattered = false;
    }

    /// <summary>Loads the map and cuts the frame showing now, so even the first shatter costs nothing.</summary>
    public void Prepare()
    {
        var r = RendererOrOwn();
        if (r?.Sprite is { } sprite) ShatterSystem.Of(World.Current).Cuts.Get(sprite, ResolveMap(), Mode);
    }

    /// <summary>Cuts a frame this piece may show when it breaks (one of its animation's), so breaking on it costs
    /// nothing then; returns how many shards it breaks into.</summary>
    public int Prepare(Sprite sprite) => ShatterSystem.Of(World.Current).Cuts.Get(sprite, ResolveMap(), Mode).Pieces.Length;

    bool Break(Vector2? from, bool destroying)
    {
        if (HasShattered) return false;
        var r = RendererOrOwn();
        // Headed for destruction the object is already inactive; otherwise only a sprite on screen breaks.
        if (r is null || r.IsDestroyed || r.Sprite is null || !r.Enabled || (!destroying && !r.GameObject.ActiveInHierarchy)) return false;
        var system = ShatterSystem.Of(World.Current);
        var cut = system.Cuts.Get(r.Sprite, ResolveMap(), Mode);
        var t = r.Transform;
        var launch = new ShardLaunch
        {
            LocalToWorld = t.LocalToWorld, Rotation = t.Rotation, Scale = t.LossyScale,
            FlipX = r.FlipX, FlipY = r.FlipY, Tint = r.Color,
            Centre = from ?? r.WorldBounds.Center,
            Force = Force, Spread = Spread, Spin = Spin, Gravity = Gravity, Lifetime = Lifetime, FadeTime = FadeTime,
            SortingLayerName = r.SortingLayerName, SortingOrder = r.SortingOrder, Layer = r.GameObject.Layer,
            Scene = r.GameObject.Scene,
        };
        system.Launch(cut, launch);
        HasShattered = true;
        if (HideSprite && !destroying)
        {
            r.Enabled = false;
            hidSprite = true;
        }
        return true;
    }

    SpriteRenderer? RendererOrOwn() => Renderer ??= GetComponent<SpriteRenderer>();

    Texture? ResolveMap()
    {
        if (Map is not null) return Map;
        string name = string.IsNullOrEmpty(MapName) ? (Mode == ShatterMode.Blast ? DefaultBlastMap : DefaultColorMap) : MapName;
        if (!ReferenceEquals(name, loadedFrom))
        {
            // A missing map is warned about by the store; the sprite then breaks into plain squares.
            loadedMap = Engine.Resources.Resources.Load<Texture>(name);
            loadedFrom = name;
        }
        return loadedMap;
    }

    // The map stays loaded while something can break by it, so its cuts stay good.
    void Engine.Resources.IAssetUser.CollectAssets(List<object> into)
    {
        if (Map is not null) into.Add(Map);
        if (loadedMap is not null) into.Add(loadedMap);
    }

    bool BeingDestroyed()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.destroyQueued) return true;
        return false;
    }
}
