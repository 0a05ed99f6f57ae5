namespace Velkaro;

/// <summary>An item of the catalogue that scripts can be asked to accept.</summary>
public sealed class ItemAsset : ListElementAsset
{
    public ResourceImage? image;
    public ItemType type;
    public int buy, sell, attack, defense, speed, kaihi, meityuu, kaisin, maxNum, cost;
    public float growthTime;
    public string info = "";

    public bool IsWeapon => type is ItemType.Sword or ItemType.Hammer or ItemType.Bow;
    public bool IsZeroRemove => false;
}

/// <summary>The item catalogue.</summary>
public sealed class ItemAssetList : ListAsset<ItemAsset>
{
}
