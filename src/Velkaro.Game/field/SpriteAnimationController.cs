using Velkaro.Engine;
using Velkaro.Engine.Graphics;

namespace Velkaro;

/// <summary>
/// Plays a frame animation on the sprite renderer beside it. It has no frame hook of its own: the owner (a character
/// animator, an emotion icon) calls <see cref="UpdateAnimation"/> once a frame, so an owner that is paused stops it too.
/// </summary>
public sealed class SpriteAnimationController : Component
{
    public SpriteAnimationState State;
    public SpriteAnimationEndType EndType;
    public int FrameIndex;
    public bool IsEnd;
    /// <summary>Seconds spent in the current frame.</summary>
    public float ElapsedTime;
    /// <summary>The frames of the data last set; shared with the cache, never copied.</summary>
    public List<SpriteAnimationFrame>? FrameList;
    SpriteRenderer? _SpriteView;

    public SpriteRenderer? SpriteView => _SpriteView ??= GetComponent<SpriteRenderer>();

    public void SetData(SpriteAnimationData data)
    {
        FrameList = data.FrameList;
        EndType = data.EndType;
    }

    public void Play()
    {
        State = SpriteAnimationState.Play;
        IsEnd = false;
    }

    public void Pause() => State = SpriteAnimationState.Stop;

    public void Stop()
    {
        State = SpriteAnimationState.Stop;
        ElapsedTime = 0;
        FrameIndex = 0;
        if (FrameList is { Count: > 0 } frames) Show(frames[0]);
    }

    public void ReStart()
    {
        Stop();
        Play();
    }

    /// <summary>Advances by this frame's game time.</summary>
    public void UpdateAnimation() => UpdateAnimation(Time.DeltaTime);

    public void UpdateAnimation(float delta)
    {
        if (State == SpriteAnimationState.Stop || FrameList is not { Count: > 0 } frames || IsEnd) return;
        if (FrameIndex >= frames.Count) FrameIndex = 0;
        var frame = frames[FrameIndex];
        if (ElapsedTime == 0 && frame.callback is not null) frame.callback(this);
        ElapsedTime += delta;
        while (ElapsedTime >= frames[FrameIndex].time)
        {
            ElapsedTime -= frames[FrameIndex].time;
            FrameIndex++;
            if (FrameIndex >= frames.Count)
            {
                if (EndType == SpriteAnimationEndType.Loop) FrameIndex = 0;
                else
                {
                    FrameIndex = frames.Count - 1;
                    IsEnd = true;
                    break;
                }
            }
            frames[FrameIndex].callback?.Invoke(this);
        }
        Show(frames[FrameIndex]);
    }

    void Show(SpriteAnimationFrame frame)
    {
        if (SpriteView is not { } view) return;
        view.FlipX = frame.flipX;
        view.Sprite = frame.sprite;
    }
}
