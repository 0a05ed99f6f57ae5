using Velkaro.Engine;
using Velkaro.Engine.Graphics;

namespace Velkaro;

/// <summary>
/// A switch of the field: on or off, remembered as "differs from how it started" in its object flag. A one-time
/// switch changes once; a locked one (its group complete) never.
/// </summary>
public class FieldSwitch : FieldObject
{
    public delegate void ChangedCallbak(bool isOn);

    public Sprite? _OnSprite, _OffSprite;
    public SEAsset? _OnSE, _OffSE;
    public bool _IsOneTime;
    public bool _StartIsOn;
    /// <summary>Names of the up-down blocks this switch raises or sinks on every change (the room joins them).</summary>
    public string Toggles = "";
    public event ChangedCallbak? _OnChangedCallbak;
    bool _IsOn;
    public bool IsChanged;
    public bool IsFix;
    public SpriteRenderer? _SpriteView;

    public bool IsOn
    {
        get => _IsOn;
        set
        {
            _IsOn = value;
            SaveData.SetEntityFlag(GameObject, value ^ _StartIsOn);
            if (_SpriteView is not null) _SpriteView.Sprite = value ? _OnSprite : _OffSprite;
        }
    }

    public event ChangedCallbak? OnChangedCallbak
    {
        add => _OnChangedCallbak += value;
        remove => _OnChangedCallbak -= value;
    }

    protected override void OnAwake()
    {
        _OnSE ??= FieldSound.Find(FieldSound.SwitchOn);
        _OffSE ??= FieldSound.Find(FieldSound.SwitchOff);
    }

    protected override void OnStart()
    {
        // The flag is read once the switch sits under its room, whose name the flag carries.
        IsOn = SaveData.GetEntityFlag(GameObject) ^ _StartIsOn;
        IsChanged = IsOn;
        OnSwitchStart();
    }

    protected virtual void OnSwitchStart() { }

    public bool SwitchEnter() => SwitchEnter(!IsOn);

    public bool SwitchEnter(bool flag)
    {
        if (IsFix || (_IsOneTime && IsChanged)) return false;
        IsOn = flag;
        _OnChangedCallbak?.Invoke(flag);
        IsChanged = true;
        FieldSound.Play(flag ? _OnSE : _OffSE);
        PlayEvents.Record("switch", (flag ? "on " : "off ") + GameObject.Name);
        return true;
    }
}
