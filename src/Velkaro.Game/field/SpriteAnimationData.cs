namespace Velkaro;

/// <summary>A frame animation: its frames in order and what happens after the last.</summary>
public sealed class SpriteAnimationData
{
    public readonly List<SpriteAnimationFrame> FrameList = new();
    public SpriteAnimationEndType EndType;

    public SpriteAnimationData(SpriteAnimationEndType endType = SpriteAnimationEndType.Loop) => EndType = endType;

    /// <summary>Appends a frame; one without a picture takes the picture and mirroring of the frame before it.</summary>
    public SpriteAnimationData Add(SpriteAnimationFrame frame)
    {
        if (frame.sprite is null && FrameList.Count > 0)
        {
            var last = FrameList[^1];
            frame.sprite = last.sprite;
            frame.flipX = last.flipX;
        }
        FrameList.Add(frame);
        return this;
    }
}
