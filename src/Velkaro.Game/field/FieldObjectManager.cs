namespace Velkaro;

/// <summary>The directory of the field's objects, by instance id; everyone but the player is also an NPC.</summary>
public sealed class FieldObjectManager : SingletonComponent<FieldObjectManager>
{
    public const string PlayerName = "プレイヤー";

    public readonly Dictionary<string, FieldObject> fieldObjectList = new(StringComparer.Ordinal);
    public readonly List<FieldObject> npcObjectList = new();

    public void AddFieldObject(FieldObject o)
    {
        if (!fieldObjectList.TryAdd(o.InstanceIdText, o)) return;
        if (o.GameObject.Name != PlayerName) npcObjectList.Add(o);
    }

    public void RemoveFieldObject(FieldObject o)
    {
        fieldObjectList.Remove(o.InstanceIdText);
        npcObjectList.Remove(o);
    }
}
