/*
 * Turns a named sprite-sheet animation into a SpriteClip with one frame time throughout, copying
 * frames in order so each event keeps its frame number.
 */
using Velkaro.Engine.Animation;
using Velkaro.Engine.Graphics;

namespace Velkaro.ActionGame;

/// <summary>Sprite-sheet animations as animator clips, with their frame events.</summary>
public static class SheetClips
{
    /// <summary>
    /// Gives null both for a null sheet and when GetAnimation finds nothing; a null clipName falls
    /// back to the animation's own name.
    /// </summary>
    public static SpriteClip? From(SpriteSheet? sheet, string animation, string? clipName = null)
    {
        var a = sheet?.GetAnimation(animation);
        if (a is null) return null;
        var events = new List<ClipEvent>(a.Events.Length);
        foreach (var e in a.Events) events.Add(new ClipEvent(e.Frame, e.Name));
        var frames = new object?[a.Frames.Length];
        for (int i = 0; i < frames.Length; i++) frames[i] = a.Frames[i];
        return SpriteClip.Uniform(clipName ?? a.Name, a.FrameTime, a.Loop, frames, events);
    }
}
