using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// Keeps a label on one entry of the text tables: the label shows the entry in the current language and
/// again whenever the player switches, so a caption built once at scene start never stays in the old one.
/// </summary>
public sealed class KeyedText : Component
{
    string key = "";
    Label? label;
    bool listening;

    /// <summary>The table key the label shows.</summary>
    public string Key
    {
        get => key;
        set { key = value; Refresh(); }
    }

    /// <summary>Puts <paramref name="key"/> on the label (and keeps it there), returning the label.</summary>
    public static Label Attach(Label label, string key)
    {
        var keyed = label.GetComponent<KeyedText>() ?? label.GameObject.AddComponent<KeyedText>();
        keyed.label = label;
        keyed.Listen();
        keyed.Key = key;
        return label;
    }

    // The label may sit in a window that stays inactive for a long while (its Awake waits for that), so the
    // table is followed from the moment the key is put on.
    void Listen()
    {
        if (listening) return;
        listening = true;
        Texts.LanguageChanged += Refresh;
    }

    // Following from the moment the key is put on, the label is current when it wakes; setting it again here
    // would undo a text its owner put there meanwhile.
    protected override void Awake() => label ??= GetComponent<Label>();

    protected override void OnDestroy()
    {
        if (listening) Texts.LanguageChanged -= Refresh;
        listening = false;
    }

    void Refresh()
    {
        // A label destroyed before it ever woke has no OnDestroy; it lets go at the first switch after.
        if (!this.Exists())
        {
            if (listening) Texts.LanguageChanged -= Refresh;
            listening = false;
            return;
        }
        if (label is not null && key.Length > 0) label.Text = Texts.Get(key);
    }
}
