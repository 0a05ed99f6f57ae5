namespace Velkaro.Engine.Graphics;

/// <summary>How a sprite is cut into shards.</summary>
public enum ShatterMode
{
    /// <summary>
    /// Every colour of the map is one shard, wherever it lies (two patches of one colour make one shard).
    /// Fully clear map pixels belong to no colour and join the shard next to them.
    /// </summary>
    ColorMap,

    /// <summary>
    /// The map is a crack picture: its opaque pixels are the cracks, and each clear area they close off is one
    /// shard. The crack pixels themselves join the shard next to them, so nothing of the sprite is lost.
    /// </summary>
    Blast,
}
