using System.Numerics;
using Velkaro.Engine.Scenes;

namespace Velkaro.Engine.Graphics;

/// <summary>
/// One flying shard, a plain struct in the <see cref="ShardPool"/>. It carries everything it needs to move and
/// draw, copied from the shattering sprite, so it flies on after that object is gone.
/// </summary>
public struct Shard
{
    /// <summary>The piece's sprite; it pivots on the piece's centre.</summary>
    public Sprite Piece;
    /// <summary>World position of the piece's centre.</summary>
    public Vector2 Position;
    public Vector2 Velocity;
    /// <summary>Degrees about z.</summary>
    public float Rotation;
    /// <summary>Degrees per second.</summary>
    public float Spin;
    /// <summary>The shattered object's world scale (a negative axis mirrors, as for a sprite).</summary>
    public Vector2 Scale;
    public bool FlipX, FlipY;
    /// <summary>The sprite's tint at the shatter.</summary>
    public Color Tint;
    /// <summary>The tint faded by age: what is drawn.</summary>
    public Color Color;
    public float Age, Lifetime, FadeTime;
    /// <summary>Downward pull in units per second².</summary>
    public float Gravity;
    public string SortingLayerName;
    public int SortingOrder;
    /// <summary>The object layer it came from (cameras cull by it).</summary>
    public int Layer;
    /// <summary>The scene of the object it came from: unloading that scene sweeps its shards away.</summary>
    public Scene? Scene;
}
