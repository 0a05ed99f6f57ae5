using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// A gimmick's or enemy's looks by name ("On", "Off", "Up", "Fly"...), each a frame animation of the field's own
/// system; setting a name plays its animation from the start, setting the same name again changes nothing.
/// </summary>
public sealed class FrameLook : Component
{
    public readonly Dictionary<string, SpriteAnimationData> Looks = new(StringComparer.Ordinal);
    public SpriteAnimationController? Ctrl;
    public string Current = "";

    public FrameLook With(string name, SpriteAnimationData data)
    {
        Looks[name] = data;
        return this;
    }

    public void Set(string name)
    {
        if (name == Current) return;
        Current = name;
        Ctrl ??= GetComponent<SpriteAnimationController>();
        if (Ctrl is null || !Looks.TryGetValue(name, out var data)) return;
        Ctrl.SetData(data);
        Ctrl.ReStart();
        Ctrl.UpdateAnimation(0f);
    }

    /// <summary>A bool look: "name" when on, the look named <paramref name="off"/> when not.</summary>
    public void SetBool(string on, string off, bool value) => Set(value ? on : off);

    protected override void Update() => Ctrl?.UpdateAnimation();
}
