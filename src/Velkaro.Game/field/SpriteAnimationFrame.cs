using Velkaro.Engine.Graphics;

namespace Velkaro;

/// <summary>One timed picture of a frame animation, or a callback step that keeps the previous picture.</summary>
public sealed class SpriteAnimationFrame
{
    public delegate void Callback(SpriteAnimationController controller);

    public Sprite? sprite;
    /// <summary>Seconds the frame stays; always positive.</summary>
    public float time;
    public bool flipX;
    public Callback? callback;

    public SpriteAnimationFrame(Sprite? sprite, float time, bool flipX = false)
    {
        this.sprite = sprite;
        this.time = time;
        this.flipX = flipX;
    }

    /// <summary>A step that calls <paramref name="callback"/> as it begins; it lasts one short moment.</summary>
    public SpriteAnimationFrame(Callback callback)
    {
        this.callback = callback;
        time = 1f / 60f;
    }
}
