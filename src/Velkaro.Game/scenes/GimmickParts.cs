using Velkaro.Engine.Animation;
using Velkaro.Engine.Graphics;

namespace Velkaro.ActionGame;

/// <summary>What the gimmick templates share: clips that switch a hazard on or off as they begin.</summary>
internal static class GimmickParts
{
    public const string HazardOn = nameof(HazardSwitch.SetHazard);

    /// <summary>A sheet animation as a clip, with an event at its first frame switching the hazard (1 on, 0 off).</summary>
    public static SpriteClip? Switching(SpriteSheet? sheet, string animation, int hazard)
    {
        var a = sheet?.GetAnimation(animation);
        if (a is null) return null;
        var frames = new object?[a.Frames.Length];
        for (int i = 0; i < frames.Length; i++) frames[i] = a.Frames[i];
        var events = new[] { new ClipEvent(0, HazardOn, Int: hazard) };
        return SpriteClip.Uniform(a.Name, a.FrameTime, a.Loop, frames, events);
    }

    /// <summary>Seconds a sheet animation plays once (its switching time).</summary>
    public static float Length(SpriteSheet? sheet, string animation)
    {
        var a = sheet?.GetAnimation(animation);
        return a is null ? 0f : a.FrameTime * a.Frames.Length;
    }
}
