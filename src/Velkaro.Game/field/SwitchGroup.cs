using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// Switches that must all be on. Once all are on it says so (and remembers it under scene + "_" + its name); a group
/// found complete at start sets its switches on for good and says so again.
/// </summary>
public sealed class SwitchGroup : Component
{
    public FieldSwitch[] Switchs = Array.Empty<FieldSwitch>();
    /// <summary>Names of the switches, for maps: the room joins them to the objects of these names.</summary>
    public string SwitchNames = "";
    public event Action? OnAllOn;
    public event Action? OnNotAllOn;
    public bool isOnAllOld;
    public string _SaveId = "";
    /// <summary>Name of an up-down block that sinks while all are on (the room joins it).</summary>
    public string Lowers = "";

    protected override void Start()
    {
        _SaveId = (GameObject.Scene?.Name ?? "") + "_" + GameObject.Name;
        if (SaveData.Instance.Flags[_SaveId])
        {
            foreach (var s in Switchs)
            {
                s.IsOn = true;
                s.IsFix = true;
            }
            OnAllOn?.Invoke();
        }
    }

    public bool IsOnAll()
    {
        if (Switchs.Length == 0) return false;
        foreach (var s in Switchs) if (!s.IsOn) return false;
        return true;
    }

    protected override void Update()
    {
        bool a = IsOnAll();
        SaveData.Instance.Flags[_SaveId] = a;
        if (a && !isOnAllOld)
        {
            PlayEvents.Record("switches", "all on " + GameObject.Name);
            OnAllOn?.Invoke();
        }
        else if (!a && isOnAllOld) OnNotAllOn?.Invoke();
        isOnAllOld = a;
    }
}
