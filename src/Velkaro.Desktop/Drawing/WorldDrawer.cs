/*
 * Turns each active camera's view of a world into sprite batch calls. Draw takes the cameras in
 * depth order and, for each, binds its target, records the target's pixel size on the camera,
 * clears if asked, then runs Collect and DrawItems. Collect flattens sprites, tile cells,
 * particles and shards into one shared item list and sorts it; DrawItems turns those world-space
 * items into screen pixels. The list holds one camera's items at a time, so the two must run as a
 * pair, after the pixel size is set.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.TileMaps;
using EngineSprite = Velkaro.Engine.Graphics.Sprite;
using EngineColor = Velkaro.Engine.Color;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Velkaro.Desktop.Drawing;

/// <summary>
/// Draws what the world's cameras see: sprites and tile maps, sorted by sorting layer, then order in layer,
/// point-sampled. Each camera draws into its render texture or onto the screen target. Nothing is allocated
/// per frame once the draw list has grown to the scene's size.
/// </summary>
public sealed class WorldDrawer
{
    /// <summary>
    /// One sprite to draw, whatever it came from, so that DrawItems needs only one path. Fields a
    /// source leaves out keep their defaults; particles, for example, are added without flips.
    /// </summary>
    struct Item
    {
        public int Layer, Order, Sequence;
        public EngineSprite Sprite;
        public Vector2 Position;    // world units
        public float Rotation;      // degrees
        public Vector2 Scale;       // world scale, sign = mirror
        public bool FlipX, FlipY;
        public EngineColor Color;
    }

    // A cached comparison: sorting through an IComparer makes a fresh delegate on every call.
    static readonly Comparison<Item> Order = (a, b) =>
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        // List.Sort is not stable, so the collection number settles ties. Without it, overlapping
        // items of equal layer and order could swap places between frames and flicker.
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };
    readonly GraphicsDevice device;
    readonly DeviceTextures textures;
    readonly List<Item> items = new(512);
    readonly List<Camera> cameras = new(4);
    /// <summary>
    /// Lower depth draws first, so on a shared target a camera with a higher depth paints over it.
    /// </summary>
    static readonly Comparison<Camera> ByDepth = (a, b) => a.Depth.CompareTo(b.Depth);

    public WorldDrawer(GraphicsDevice device, DeviceTextures textures)
    {
        this.device = device;
        this.textures = textures;
    }

    /// <summary>Draws every enabled camera; the ones without a render texture draw into <paramref name="screen"/>.</summary>
    public void Draw(World world, SpriteBatch batch, RenderTarget2D screen)
    {
        cameras.Clear();
        var all = Camera.AllEnabled;
        // The cameras are copied into this drawer's own list, so the sort below leaves the
        // engine's list in its own order.
        for (int i = 0; i < all.Count; i++) if (all[i].IsActiveAndEnabled) cameras.Add(all[i]);
        cameras.Sort(ByDepth);
        var registry = RendererRegistry.Of(world);
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var target = TargetOf(camera, screen);
            RenderTargets.Use(device, target);
            // DrawItems divides this height by the camera's world height to get its pixel scale,
            // so it has to match the bound target before any drawing.
            camera.PixelSize = new System.Numerics.Vector2(target.Width, target.Height);
            if (camera.ClearBackground) device.Clear(ToXna(camera.BackgroundColor));
            Collect(world, registry, camera);
            DrawItems(batch, camera);
        }
    }

    /// <summary>
    /// Gives the camera's render texture a device target on first use and keeps it there for later
    /// frames. When the size no longer matches, the old target is disposed and replaced, so a
    /// reference to it must not be held across a resize.
    /// </summary>
    RenderTarget2D TargetOf(Camera camera, RenderTarget2D screen)
    {
        if (camera.TargetTexture is not RenderTexture rt) return screen;
        if (rt.DeviceTexture is RenderTarget2D made && made.Width == rt.Width && made.Height == rt.Height) return made;
        (rt.DeviceTexture as IDisposable)?.Dispose();
        // PreserveContents keeps the picture when the target is bound again, which a camera that
        // doesn't clear its background relies on.
        var fresh = new RenderTarget2D(device, rt.Width, rt.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        rt.DeviceTexture = fresh;
        return fresh;
    }

    void Collect(World shown, RendererRegistry registry, Camera camera)
    {
        items.Clear();
        var view = camera.View;
        int mask = camera.CullingMask;
        int seq = 0;
        var sprites = registry.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            var r = sprites[i];
            // The mask has one bit per object layer: layer 3 is tested with 1 << 3 = 8.
            if (r.Sprite is null || !r.IsActiveAndEnabled || (mask & (1 << r.GameObject.Layer)) == 0) continue;
            if (!Overlaps(view, r.WorldBounds)) continue;
            var t = r.Transform;
            var p = t.Position;
            items.Add(new Item
            {
                Layer = registry.SortingLayerIndex(r.SortingLayerName), Order = r.SortingOrder, Sequence = seq++,
                Sprite = r.Sprite, Position = new Vector2(p.X, p.Y), Rotation = t.Rotation, Scale = ToXna(t.LossyScale),
                FlipX = r.FlipX, FlipY = r.FlipY, Color = r.Color,
            });
        }
        var maps = registry.TileMaps;
        for (int m = 0; m < maps.Count; m++)
        {
            var map = maps[m];
            if (!map.IsActiveAndEnabled || (mask & (1 << map.GameObject.Layer)) == 0) continue;
            var t = map.Transform;
            var origin = t.Position;
            var scale = t.LossyScale;
            var layers = map.Layers;
            for (int l = 0; l < layers.Count; l++)
            {
                var layer = layers[l];
                if (!layer.Visible) continue;
                // A layer's own sorting layer name wins; the map's is used only when the layer has
                // none.
                int sortLayer = registry.SortingLayerIndex(layer.SortingLayerName ?? map.SortingLayerName);
                // The two orders add up, so a layer at -1 in a map at 5 sorts at 4, and moving the
                // map's order shifts its layers together.
                int order = layer.SortingOrder + map.SortingOrder;
                var tint = map.Color * layer.Tint;
                tint.A *= layer.Opacity;
                for (int c = 0; c < layer.Chunks.Count; c++)
                {
                    var chunk = layer.Chunks[c];
                    var b = chunk.Bounds;
                    // Chunk bounds are relative to the map: with origin 10, scale 2 and a chunk
                    // starting at 16, the world edge is 10 + 16 * 2 = 42. Culling happens per
                    // chunk, so a chunk partly in view adds all its filled cells.
                    var world = new AxisRect(origin.X + b.X * scale.X, origin.Y + b.Y * scale.Y, b.Width * scale.X, b.Height * scale.Y);
                    if (!Overlaps(view, world)) continue;
                    var cells = chunk.Cells;
                    for (int k = 0; k < cells.Length; k++)
                    {
                        ref readonly var cell = ref cells[k];
                        if (cell.Sprite is null) continue;
                        var at = chunk.CellPosition(k);
                        items.Add(new Item
                        {
                            Layer = sortLayer, Order = order, Sequence = seq++, Sprite = cell.Sprite,
                            Position = new Vector2(origin.X + at.X * scale.X, origin.Y + at.Y * scale.Y),
                            Rotation = t.Rotation, Scale = ToXna(scale),
                            FlipX = (cell.Flip & TileFlip.Horizontal) != 0, FlipY = (cell.Flip & TileFlip.Vertical) != 0,
                            Color = tint,
                        });
                    }
                }
            }
        }
        var emitters = Velkaro.Engine.Particles.ParticleEmitterSystem.Of(World.Current).Emitters;
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (!emitter.IsActiveAndEnabled || emitter.Sprite is not EngineSprite sprite || (mask & (1 << emitter.GameObject.Layer)) == 0) continue;
            int sortLayer = registry.SortingLayerIndex(emitter.SortingLayerName);
            var live = emitter.LiveParticles;
            // A particle's size is its width in world units.
            float unit = sprite.Rect.Width > 0 ? sprite.PixelsPerUnit / sprite.Rect.Width : 1f;
            for (int k = 0; k < live.Length; k++)
            {
                ref readonly var p = ref live[k];
                var at = emitter.ToWorld(p.Position);
                // A sprite 32 pixels wide at 16 pixels per unit spans 2 units, so unit is 16 / 32
                // = 0.5. A particle of size 3 then gets scale 1.5 and is drawn 3 units wide.
                items.Add(new Item
                {
                    Layer = sortLayer, Order = emitter.SortingOrder, Sequence = seq++, Sprite = sprite,
                    Position = new Vector2(at.X, at.Y), Rotation = p.Rotation, Scale = new Vector2(p.Size * unit, p.Size * unit),
                    Color = p.Color,
                });
            }
        }
        // Shards of broken sprites: each is a piece of its cut's atlas, drawn like a sprite.
        if (shown.Get<ShatterSystem>() is { } shatter)
        {
            var shards = shatter.LiveShards;
            for (int k = 0; k < shards.Length; k++)
            {
                ref readonly var s = ref shards[k];
                if ((mask & (1 << s.Layer)) == 0) continue;
                items.Add(new Item
                {
                    Layer = registry.SortingLayerIndex(s.SortingLayerName), Order = s.SortingOrder, Sequence = seq++,
                    Sprite = s.Piece, Position = new Vector2(s.Position.X, s.Position.Y), Rotation = s.Rotation,
                    Scale = ToXna(s.Scale), FlipX = s.FlipX, FlipY = s.FlipY, Color = s.Color,
                });
            }
        }
        // The sequence runs on through all the sources, so at equal layer and order sprites lie
        // lowest, then tiles, particles and shards.
        items.Sort(Order);
    }

    /// <summary>
    /// Edges that just touch count as overlapping.
    /// </summary>
    static bool Overlaps(AxisRect a, AxisRect b) =>
        a.XMin <= b.XMax && b.XMin <= a.XMax && a.YMin <= b.YMax && b.YMin <= a.YMax;

    void DrawItems(SpriteBatch batch, Camera camera)
    {
        var view = camera.View;
        // The orthographic size is half the view's height: 360 pixels at size 5.625 give 360 /
        // 11.25 = 32 pixels per unit.
        float pxPerUnit = camera.PixelSize.Y / (2f * camera.OrthographicSize);
        float left = view.XMin, top = view.YMax;
        if (camera.SnapToPixels && pxPerUnit > 0f)
        {
            // Rounds the view's corner to a whole pixel: at 32 pixels per unit, 1.01 becomes
            // 32.32, then 32, then 1.0. Only the corner moves, so items keep their distances from
            // each other.
            left = MathF.Round(left * pxPerUnit) / pxPerUnit;
            top = MathF.Round(top * pxPerUnit) / pxPerUnit;
        }
        // Deferred mode draws in call order, which keeps the sorted order; depth is not used.
        batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            var s = it.Sprite;
            var tex = textures.Get(s.Texture);
            var src = new Rectangle(s.Rect.X, s.Rect.Y, s.Rect.Width, s.Rect.Height);
            // Screen y grows downwards, world y upwards.
            var pos = new Vector2((it.Position.X - left) * pxPerUnit, (top - it.Position.Y) * pxPerUnit);
            // A flip flag and a negative scale cancel out. The sign is used up here, so the scale
            // below is taken as an absolute value.
            bool flipX = it.FlipX ^ (it.Scale.X < 0), flipY = it.FlipY ^ (it.Scale.Y < 0);
            // The pivot is a fraction counted from the bottom, the origin is in pixels from the
            // top: 0.25 of a 32-pixel height gives 24.
            var origin = new Vector2(s.Pivot.X * s.Rect.Width, (1f - s.Pivot.Y) * s.Rect.Height);
            // SpriteBatch mirrors the picture but not the origin, so the origin is mirrored too: 8
            // of 32 becomes 24. Otherwise a sprite with an off-centre pivot would jump when it
            // flips.
            if (flipX) origin.X = s.Rect.Width - origin.X;
            if (flipY) origin.Y = s.Rect.Height - origin.Y;
            // Screen pixels per texture pixel: 32 per unit on screen over 16 in the sprite draws
            // it at double size.
            float k = pxPerUnit / s.PixelsPerUnit;
            var scale = new Vector2(MathF.Abs(it.Scale.X) * k, MathF.Abs(it.Scale.Y) * k);
            var effects = (flipX ? SpriteEffects.FlipHorizontally : 0) | (flipY ? SpriteEffects.FlipVertically : 0);
            // The angle is negated because turning y upside down reverses the direction of
            // rotation.
            batch.Draw(tex, pos, src, ToXna(it.Color), -it.Rotation * MathF.PI / 180f, origin, scale, effects, 0f);
        }
        batch.End();
    }

    public static XnaColor ToXna(EngineColor c) => new(c.R, c.G, c.B, c.A);
    static Vector2 ToXna(System.Numerics.Vector2 v) => new(v.X, v.Y);
}
