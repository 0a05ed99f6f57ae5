using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Resources;

namespace Velkaro.Desktop;

/// <summary>
/// "ShatterCheck": sprites that break a few frames in, so a screenshot shows the shards in flight: an orc by the
/// colour map (mirrored), the heroine by the crack map from a point at her feet, a tinted bomb destroyed with
/// shatter-on-destroy, and a plain cyan block (<see cref="BlockColor"/>) that a test can find on screen.
/// The shards fly for 2 s (the last 0.3 s fading); one second after the break the scene stops the game clock, so
/// the picture holds half-way through the flight however fast the window draws (a time scale of 0 holds shards
/// still), and a screenshot on <see cref="HalfWayFrame"/> or later shows it.
/// </summary>
public static class ShatterCheckScene
{
    public const string Name = "ShatterCheck";
    /// <summary>The frame (counted from the first) the sprites break on.</summary>
    public const int BreakFrame = 5;
    /// <summary>Seconds of game time after the break when the clock stops: half the shards' lifetime.</summary>
    public const float HalfWaySeconds = 1f;
    /// <summary>A frame by which the clock has stopped at any frame rate up to 300 a second.</summary>
    public const int HalfWayFrame = 300;
    /// <summary>The block: 32 x 32 pixels of this colour, drawn at 64 screen pixels per unit, 2 x 2 units.</summary>
    public static readonly (byte R, byte G, byte B) BlockColor = (0, 255, 255);
    /// <summary>Where the block stands before it breaks, in screen pixels of the 1280 x 720 picture (x, y, w, h).</summary>
    public static readonly (int X, int Y, int Width, int Height) BlockOnScreen = (1024 - 64, 360 - 64, 128, 128);

    public static void Register(World world) => world.Scenes.Register(Name, Build);

    static void Build(Engine.Scenes.Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(10, 5.625f, -10);
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(0.1f, 0.08f, 0.15f, 1f);
        cameraObject.AddComponent<HalfWayHold>();

        var orc = Resources.Load<SpriteSheet>("sprites/orc");
        var heroine = Resources.Load<SpriteSheet>("sprites/heroine");
        var bomb = Resources.Load<SpriteSheet>("sprites/bomb");
        if (orc?.GetSprite("walk_0") is { } o)
            Breakable(o, new Vector3(3, 5, 0), 4f, s => s.GetComponent<SpriteRenderer>()!.FlipX = true);
        if (heroine?.GetSprite("idle_0") is { } h)
            Breakable(h, new Vector3(7, 4, 0), 4f, s => s.Mode = ShatterMode.Blast).From = new Vector2(7, 4);
        if (bomb?.GetSprite("lit_0") is { } b)
            Breakable(b, new Vector3(11, 6, 0), 4f, s =>
            {
                s.ShatterOnDestroy = true;
                s.GetComponent<SpriteRenderer>()!.Color = new Color(1f, 0.6f, 0.6f, 1f);
            }).DestroyInstead = true;

        var px = new byte[32 * 32 * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = BlockColor.R; px[i + 1] = BlockColor.G; px[i + 2] = BlockColor.B; px[i + 3] = 255; }
        var block = Sprite.Whole(Texture.FromPixels("check block", 32, 32, px), new Vector2(0.5f, 0.5f), 16f);
        Breakable(block, new Vector3(16, 5.625f, 0), 1f, s => s.Gravity = 2f);
    }

    static Breaker Breakable(Sprite sprite, Vector3 at, float scale, Action<SpriteShatter> setup)
    {
        var go = new GameObject(sprite.Name);
        go.Transform.Position = at;
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        go.AddComponent<SpriteRenderer>().Sprite = sprite;
        var s = go.AddComponent<SpriteShatter>();
        s.Lifetime = 2f;
        s.FadeTime = 0.3f;
        s.Force = 3f;
        s.Gravity = 4f;
        s.Spin = 120f;
        setup(s);
        return go.AddComponent<Breaker>();
    }

    /// <summary>Stops the game clock <see cref="HalfWaySeconds"/> after the break.</summary>
    sealed class HalfWayHold : Component
    {
        int frames;
        double brokeAt = -1;

        protected override void Update()
        {
            if (++frames == BreakFrame) brokeAt = Time.Now;
            if (brokeAt >= 0 && Time.Now - brokeAt >= HalfWaySeconds) Time.TimeScale = 0f;
        }
    }

    /// <summary>Breaks its sprite on <see cref="BreakFrame"/>: by a script call, or by destroying the object.</summary>
    sealed class Breaker : Component
    {
        public Vector2? From;
        public bool DestroyInstead;
        int frames;

        protected override void Update()
        {
            if (++frames != BreakFrame) return;
            if (DestroyInstead) { EngineObject.Destroy(GameObject); return; }
            var s = GetComponent<SpriteShatter>()!;
            if (From is { } point) s.Shatter(point); else s.Shatter();
        }
    }
}
