using Velkaro.Engine;

namespace Velkaro;

/// <summary>
/// A door: shut it blocks the way; a search opens it for good, unless it is locked by a key object whose saved
/// flag is still false (then a key bubble shows for a second). Its object flag says it is open.
/// </summary>
public sealed class Door : FieldObject
{
    public GameObject? _Close;
    public bool _IsOpen;
    public GameObject? _KeyFlag;
    /// <summary>The key object's name, for maps: the room joins it to the object of that name.</summary>
    public string KeyFlag = "";

    public bool IsOpen
    {
        get => _IsOpen;
        set
        {
            _IsOpen = value;
            _Close?.SetActive(!value);
        }
    }

    protected override void OnStart() => IsOpen = SaveData.GetEntityFlag(GameObject);

    public override bool IsRunSearch() => !IsOpen;

    public override void RunSearch()
    {
        if (_KeyFlag is not null && !SaveData.GetEntityFlag(_KeyFlag))
        {
            EmotionIconManager.Live?.GetEmotionIcon().Show(EmotionIcon.Id.カギ, 1f, GameObject);
            PlayEvents.Record("door", "locked");
            return;
        }
        Open();
    }

    /// <summary>A shut door locked by a chest takes the item that chest held: its key.</summary>
    public override bool IsRunUseItem(ItemAsset item) =>
        !IsOpen && _KeyFlag is not null && _KeyFlag.GetComponent<TreasureBox>() is { } chest && chest.Item == item.GameName;

    public override void RunUseItem(ItemAsset item) => Open();

    public void Open()
    {
        IsOpen = true;
        SaveData.SetEntityFlag(GameObject, true);
        HideExclamation();
        FieldSound.Play(FieldSound.Door);
        PlayEvents.Record("door", "open " + GameObject.Name);
    }
}
