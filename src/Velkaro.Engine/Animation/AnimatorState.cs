namespace Velkaro.Engine.Animation;

/// <summary>A state of a layer: the clip it plays, at what speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    public string Name { get; }
    /// <summary>Hash of the bare name ("attack1").</summary>
    public int ShortNameHash { get; }
    /// <summary>Hash of "layer name.state name" ("Base Layer.attack1").</summary>
    public int FullPathHash { get; }
    /// <summary>None: an empty state that shows no frames and counts one second per loop.</summary>
    public SpriteClip? Clip { get; }
    public float Speed { get; }
    /// <summary>Index of a float parameter multiplying the speed, or -1.</summary>
    public int SpeedParameter { get; }
    public AnimatorTransition[] Transitions { get; internal set; } = Array.Empty<AnimatorTransition>();

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length => Clip is { Length: > 0f } c ? c.Length : 1f;
    public bool Loop => Clip?.Loop ?? false;

    internal AnimatorState(string layerName, string name, SpriteClip? clip, float speed, int speedParameter)
    {
        Name = name;
        ShortNameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(layerName + "." + name);
        Clip = clip;
        Speed = speed;
        SpeedParameter = speedParameter;
    }
}
