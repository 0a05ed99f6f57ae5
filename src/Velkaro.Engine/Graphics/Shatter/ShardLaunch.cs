using System.Numerics;
using Velkaro.Engine.Scenes;

namespace Velkaro.Engine.Graphics;

/// <summary>Everything a shatter hands to the <see cref="ShatterSystem"/>: where the sprite was, how it looked, how hard it breaks.</summary>
public struct ShardLaunch
{
    /// <summary>The sprite's transform at the shatter.</summary>
    public Matrix3x2 LocalToWorld;
    public float Rotation;
    public Vector2 Scale;
    public bool FlipX, FlipY;
    public Color Tint;
    /// <summary>World point the shards fly away from.</summary>
    public Vector2 Centre;
    /// <summary>Units per second a shard leaves with: half of it to a quarter more.</summary>
    public float Force;
    /// <summary>Degrees: each shard's direction turns by up to half of this either way off the line from the centre.</summary>
    public float Spread;
    /// <summary>Degrees per second of spin at most, either way.</summary>
    public float Spin;
    public float Gravity;
    /// <summary>Seconds a shard flies (the longest; some go a little sooner).</summary>
    public float Lifetime;
    /// <summary>Seconds at the end of its life over which a shard fades out.</summary>
    public float FadeTime;
    public string SortingLayerName;
    public int SortingOrder;
    public int Layer;
    public Scene? Scene;
}
