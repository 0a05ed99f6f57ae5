namespace Velkaro;

/// <summary>A script that the field's directory knows, so the pause can find it.</summary>
public class FieldObject : Script
{
    static int nextId;
    /// <summary>This object's number in the directory, given once.</summary>
    public readonly int InstanceId = ++nextId;
    string? idText;
    public string InstanceIdText => idText ??= InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        FieldObjectManager.Live?.AddFieldObject(this);
        OnAwake();
    }

    protected virtual void OnAwake() { }

    protected override void OnDestroy() => FieldObjectManager.Live?.RemoveFieldObject(this);

    public virtual void OnPause() { }
    public virtual void OnResume() { }
}
