using Velkaro.Engine;
using Velkaro.Engine.Resources;

namespace Velkaro;

/// <summary>
/// The field's item catalogue (content/field/items.json) and what the player carries: an item taken from a chest
/// is held from then on, kept in the save data's flags ("Item_" and the item's name) like the chest's own flag.
/// </summary>
public static class FieldItems
{
    public const string Path = "field/items";
    public const string FlagPrefix = "Item_";
    public static string BagCaption => Texts.Get("field.bag.caption");
    public static string EmptyBag => Texts.Get("field.bag.empty");
    public static string NothingTakes => Texts.Get("field.bag.nothing_takes");

    static ItemAssetList? catalogue;
    static readonly Dictionary<ItemAsset, string> flags = new();

    /// <summary>The shipped catalogue; an empty one, with a warning, when the file is missing or broken.</summary>
    public static ItemAssetList Catalogue
    {
        get
        {
            if (catalogue is not null) return catalogue;
            catalogue = Resources.LoadJson<ItemAssetList>(Path);
            if (catalogue is null) Log.Warning($"no field items at {Path}: chests hold nothing the player can use");
            return catalogue ??= new ItemAssetList();
        }
    }

    public static ItemAsset? Find(string name) => Catalogue.FindForName(name);

    static string FlagOf(ItemAsset item)
    {
        if (!flags.TryGetValue(item, out var flag)) flags[item] = flag = FlagPrefix + item.GameName;
        return flag;
    }

    public static bool Has(ItemAsset item) => SaveData.Instance.Flags.ContainsKey(FlagOf(item)) && SaveData.Instance.Flags[FlagOf(item)];

    /// <summary>The player now carries the item (the next automatic save keeps it).</summary>
    public static void Give(ItemAsset item)
    {
        if (Has(item)) return;
        SaveData.Instance.Flags[FlagOf(item)] = true;
        PlayEvents.Record("item", "got " + item.GameName);
    }

    /// <summary>The items carried, in catalogue order, into <paramref name="into"/> (cleared first).</summary>
    public static void Held(List<ItemAsset> into)
    {
        into.Clear();
        var list = Catalogue.Param;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { } item && Has(item)) into.Add(item);
    }

    /// <summary>What the player carries, for the message line.</summary>
    public static string BagText(List<ItemAsset> held)
    {
        if (held.Count == 0) return EmptyBag;
        var text = new System.Text.StringBuilder(BagCaption);
        for (int i = 0; i < held.Count; i++)
        {
            if (i > 0) text.Append(Texts.Get("field.bag.separator"));
            text.Append(held[i].info.Length > 0 ? Texts.Resolve(held[i].info) : held[i].GameName);
        }
        return text.ToString();
    }
}
