using Velkaro.Engine.Input;

namespace Velkaro;

/// <summary>
/// The inputs a player may rebind on the controls screen, with their labels, and the working copy of their keys
/// and pad buttons. A new key or button takes the place of the input's first one (the others stay). Inputs
/// that are read together (the play's, the screens', the field's) never share a key or button: one taken by
/// another input of the same group is swapped, so that input gets the replaced one in its place (or loses it,
/// when it had that one already). Groups do not clash, since only one of them is read at a time.
/// </summary>
public sealed class PlayerControls
{
    public enum Group { Play, Screens, Field }

    public readonly record struct Entry(string Name, string Label, Group Group);

    /// <summary>Everything the screen lists, in its order.</summary>
    public static readonly Entry[] Entries =
    {
        new("Left", "左へ移動", Group.Play),
        new("Right", "右へ移動", Group.Play),
        new("Down", "下へ（床を抜ける）", Group.Play),
        new("Jump", "ジャンプ", Group.Play),
        new("Fire1", "パンチ", Group.Play),
        new("Fire2", "ボム", Group.Play),
        new("Fire3", "必殺技（スキャッター）", Group.Play),
        new("A", "アクション", Group.Play),
        new("Fire4", "メニュー", Group.Play),
        new("Retry", "リトライ", Group.Play),
        new("Home", "ホーム", Group.Play),
        new("Submit", "決定", Group.Screens),
        new("Cancel", "もどる", Group.Screens),
        new("FieldSearch", "フィールド：調べる・持つ", Group.Field),
        new("FieldSword", "フィールド：剣", Group.Field),
        new("FieldItem", "フィールド：アイテム", Group.Field),
        new("FieldHint", "フィールド：ヒント", Group.Field),
        new("FieldRun", "フィールド：走る", Group.Field),
        new("FieldMenu", "フィールド：メニュー", Group.Field),
    };

    readonly InputMap defaults;
    readonly List<Key>[] keys = new List<Key>[Entries.Length];
    readonly List<PadButton>[] pads = new List<PadButton>[Entries.Length];

    /// <summary>A working copy starting from <paramref name="current"/>, with <paramref name="defaults"/> for a reset and for everything not listed.</summary>
    public PlayerControls(InputMap defaults, InputMap? current = null)
    {
        this.defaults = defaults;
        Fill(current ?? defaults);
    }

    public InputMap Defaults => defaults;

    public static int IndexOf(string name)
    {
        for (int i = 0; i < Entries.Length; i++)
            if (Entries[i].Name == name) return i;
        return -1;
    }

    public IReadOnlyList<Key> KeysOf(int entry) => keys[entry];
    public IReadOnlyList<PadButton> PadsOf(int entry) => pads[entry];

    public void Reset() => Fill(defaults);

    void Fill(InputMap from)
    {
        for (int i = 0; i < Entries.Length; i++)
        {
            var b = Find(from, Entries[i].Name) ?? Find(defaults, Entries[i].Name);
            keys[i] = b is null ? new List<Key>() : new List<Key>(b.Keys);
            pads[i] = b is null ? new List<PadButton>() : new List<PadButton>(b.PadButtons);
        }
    }

    static InputBinding? Find(InputMap map, string name) => map.IndexOf(name) is int at and >= 0 ? map[at] : null;

    /// <summary>The entry's first key becomes <paramref name="key"/>; another input of its group holding it is swapped.</summary>
    public void AssignKey(int entry, Key key) => Assign(keys, entry, key);

    /// <summary>The entry's first pad button becomes <paramref name="button"/>; as with keys, a clash is swapped.</summary>
    public void AssignPad(int entry, PadButton button) => Assign(pads, entry, button);

    static void Assign<T>(List<T>[] lists, int entry, T value) where T : struct, Enum
    {
        var own = lists[entry];
        T? old = own.Count > 0 ? own[0] : null;
        if (old is { } o && EqualityComparer<T>.Default.Equals(o, value)) return;
        own.RemoveAll(v => EqualityComparer<T>.Default.Equals(v, value));
        if (own.Count > 0 && old is not null) own[0] = value;
        else own.Insert(0, value);
        var group = Entries[entry].Group;
        for (int i = 0; i < lists.Length; i++)
        {
            if (i == entry || Entries[i].Group != group) continue;
            var other = lists[i];
            int at = other.IndexOf(value);
            if (at < 0) continue;
            if (old is { } swapped && !other.Contains(swapped)) other[at] = swapped;
            else other.RemoveAt(at);
        }
    }

    /// <summary>The full table: the defaults with the listed inputs' keys and pad buttons as they stand here.</summary>
    public InputMap ToMap()
    {
        var list = new List<InputBinding>(defaults.Count);
        for (int i = 0; i < defaults.Count; i++)
        {
            var d = defaults[i];
            int e = IndexOf(d.Name);
            list.Add(e < 0 ? d : With(d, keys[e].ToArray(), pads[e].ToArray()));
        }
        return new InputMap(list);
    }

    static InputBinding With(InputBinding d, Key[] keys, PadButton[] pads) => new()
    {
        Name = d.Name, Keys = keys, NegativeKeys = d.NegativeKeys, PadButtons = pads, NegativePadButtons = d.NegativePadButtons,
        Analog = d.Analog, AnalogScale = d.AnalogScale, DeadZone = d.DeadZone, Sensitivity = d.Sensitivity, Gravity = d.Gravity, Snap = d.Snap,
    };

    /// <summary>Whether anything differs from the defaults (a reset map needs no file).</summary>
    public bool IsDefault
    {
        get
        {
            var fresh = new PlayerControls(defaults);
            for (int i = 0; i < Entries.Length; i++)
                if (!keys[i].SequenceEqual(fresh.keys[i]) || !pads[i].SequenceEqual(fresh.pads[i])) return false;
            return true;
        }
    }

    /// <summary>The player's file: the listed inputs' keys and pad buttons, in the input map format.</summary>
    public string ToJson()
    {
        var w = new System.Text.StringBuilder();
        w.Append("{\n  \"inputs\": [\n");
        for (int i = 0; i < Entries.Length; i++)
        {
            w.Append("    { \"name\": \"").Append(Entries[i].Name).Append("\", \"keys\": [");
            for (int k = 0; k < keys[i].Count; k++) w.Append(k == 0 ? "" : ", ").Append('"').Append(keys[i][k]).Append('"');
            w.Append("], \"padButtons\": [");
            for (int k = 0; k < pads[i].Count; k++) w.Append(k == 0 ? "" : ", ").Append('"').Append(pads[i][k]).Append('"');
            w.Append("] }").Append(i + 1 < Entries.Length ? ",\n" : "\n");
        }
        w.Append("  ]\n}\n");
        return w.ToString();
    }

    /// <summary>A key or button's name as the screen shows it.</summary>
    public static string Describe<T>(IReadOnlyList<T> list) where T : struct, Enum
    {
        if (list.Count == 0) return "—";
        return string.Join(" / ", list);
    }
}
