/*
 * Keeps a lantern's state, saved flag and look in step by sending each change through the
 * IsLightUp setter. OnStart restores the saved flag, or the starting value if there is none.
 */
using Velkaro.Engine;

namespace Velkaro;

/// <summary>A lantern: every search lights it or puts it out; it remembers (object flag).</summary>
public sealed class Lantern : FieldObject
{
    /// <summary>
    /// Change it through IsLightUp; a direct write neither saves nor changes the look.
    /// </summary>
    public bool _IsLightUp;
    public bool _StartLightUp;
    public FrameLook? _Animator;

    public bool IsLightUp
    {
        get => _IsLightUp;
        set
        {
            _IsLightUp = value;
            SaveData.SetEntityFlag(GameObject, value);
            _Animator?.SetBool("On", "Off", value);
        }
    }

    protected override void OnStart()
    {
        // Must come first, since the assignment below already sets the look.
        _Animator ??= GetComponent<FrameLook>();
        IsLightUp = SaveData.HasEntityFlag(GameObject) ? SaveData.GetEntityFlag(GameObject) : _StartLightUp;
    }

    public void LightUp() => IsLightUp = true;
    public void LightOff() => IsLightUp = false;

    public override bool IsRunSearch() => true;

    public override void RunSearch()
    {
        IsLightUp = !IsLightUp;
        PlayEvents.Record("lantern", (IsLightUp ? "on " : "off ") + GameObject.Name);
    }
}
