namespace Velkaro;

/// <summary>
/// One entry of an edited list (a sound, a piece of music, a scene, an item). The three keys are set when the
/// list is made and never change while the game runs.
/// </summary>
public class ListElementAsset
{
    /// <summary>Position the entry was given when the list was made.</summary>
    public int Index;
    /// <summary>Unique id within its list; 0 and below mean "no id".</summary>
    public int UID;
    /// <summary>The name game code asks for it by.</summary>
    public string GameName = "";

    public override string ToString() => $"{GetType().Name} {UID} '{GameName}'";
}
