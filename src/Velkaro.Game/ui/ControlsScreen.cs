using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>
/// The controls screen: every input the player may rebind with its keys and pad buttons. Choosing a key (or pad)
/// button waits for the next key (or pad button) and binds it in the place of the input's first one; Escape
/// (or, while waiting for a key, a pad button) stops waiting and changes nothing. Each change goes to the live table and the player's file at once, so a
/// closed game keeps it. While it waits, the keyboard focus is held, so the key pressed binds and does nothing else.
/// </summary>
public sealed class ControlsScreen : SingletonComponent<ControlsScreen>
{
    public static readonly TextKey Caption = Texts.Key("controls.caption");
    public static readonly TextKey ResetCaption = Texts.Key("controls.reset");
    public static readonly TextKey KeyHeader = Texts.Key("controls.keyboard");
    public static readonly TextKey PadHeader = Texts.Key("controls.pad");
    public static string Hint => Texts.Get("controls.hint");
    public static string KeyPrompt => Texts.Get("controls.key_prompt");
    public static string PadPrompt => Texts.Get("controls.pad_prompt");

    static readonly Key[] allKeys = Enum.GetValues<Key>();
    static readonly PadButton[] allPads = Enum.GetValues<PadButton>();

    /// <summary>Per listed input (in <see cref="PlayerControls.Entries"/>' order), the texts of its key and pad buttons.</summary>
    public Label?[] KeyTexts = new Label?[PlayerControls.Entries.Length];
    public Label?[] PadTexts = new Label?[PlayerControls.Entries.Length];
    public Label? Prompt;

    Canvas? canvas;
    Canvas? OwnCanvas => canvas ??= GetComponent<Canvas>();
    bool shownBeforeStart;
    PlayerControls? controls;
    int waitingEntry = -1;
    bool waitingPad;
    long waitFrom;
    long resumeFocusAfter = -1;

    public bool IsShown => OwnCanvas is { Enabled: true };
    public bool IsWaiting => waitingEntry >= 0;
    /// <summary>The working copy shown (null before the first <see cref="Show"/>).</summary>
    public PlayerControls? Controls => controls;

    protected override void Start()
    {
        if (!shownBeforeStart && OwnCanvas is { } c) c.Enabled = false;
    }

    /// <summary>Opens the screen over whatever is in front (the stage select's menu, the in-play menu).</summary>
    public void Show()
    {
        shownBeforeStart = true;
        var world = World.Current;
        controls = new PlayerControls(GameInputMap.DefaultsOf(world), InputFrameSystem.Of(world).Map);
        EndWait();
        Refresh();
        if (OwnCanvas is { } c) c.Enabled = true;
        PlayEvents.Record("window", "controls");
    }

    public void Hide()
    {
        if (!IsShown) return;
        EndWait();
        if (OwnCanvas is { } c) c.Enabled = false;
        PlayEvents.Record("window", "controls hide");
    }

    /// <summary>The key button of an input's row: the next key pressed binds.</summary>
    public void OnChooseKey(int entry) => Wait(entry, pad: false);

    /// <summary>The pad button of an input's row: the next pad button pressed binds.</summary>
    public void OnChoosePad(int entry) => Wait(entry, pad: true);

    public void OnReset()
    {
        if (controls is null) return;
        EndWait();
        controls.Reset();
        Apply("reset");
    }

    void Wait(int entry, bool pad)
    {
        if (controls is null || (uint)entry >= (uint)PlayerControls.Entries.Length) return;
        waitingEntry = entry;
        waitingPad = pad;
        // The press that chose the row (Enter, a pad's A) is not the new binding.
        waitFrom = Time.FrameCount;
        resumeFocusAfter = -1;
        if (KeyboardFocus.Live is { } focus) focus.Suspended = true;
        string label = PlayerControls.Entries[entry].Label;
        if (Prompt is not null) Prompt.Text = string.Format(pad ? PadPrompt : KeyPrompt, label);
        PlayEvents.Record("controls", (pad ? "wait pad " : "wait key ") + PlayerControls.Entries[entry].Name);
    }

    void EndWait()
    {
        if (waitingEntry >= 0) resumeFocusAfter = Time.FrameCount;
        waitingEntry = -1;
        if (Prompt is not null) Prompt.Text = Hint;
    }

    protected override void Update()
    {
        // The focus comes back the frame after the wait ends, so the key that ended it (Escape, Enter) presses nothing.
        if (resumeFocusAfter >= 0 && Time.FrameCount > resumeFocusAfter)
        {
            resumeFocusAfter = -1;
            if (KeyboardFocus.Live is { } focus) focus.Suspended = false;
        }
        if (waitingEntry < 0 || controls is null || Time.FrameCount <= waitFrom) return;
        var input = InputFrameSystem.Of(World.Current);
        // Escape stops either wait; a pad's button stops a wait for a key, so a player on the pad alone is never stuck.
        if (input.GetKeyDown(Key.Escape) || (!waitingPad && AnyPadButtonDown(input)))
        {
            EndWait();
            PlayEvents.Record("controls", "cancel");
            return;
        }
        int entry = waitingEntry;
        if (!waitingPad)
        {
            foreach (var key in allKeys)
            {
                if (key == Key.None || !input.GetKeyDown(key)) continue;
                EndWait();
                controls.AssignKey(entry, key);
                Apply(PlayerControls.Entries[entry].Name + " key " + key);
                return;
            }
        }
        else
        {
            foreach (var button in allPads)
            {
                if (!input.GetPadButtonDown(button)) continue;
                EndWait();
                controls.AssignPad(entry, button);
                Apply(PlayerControls.Entries[entry].Name + " pad " + button);
                return;
            }
        }
    }

    static bool AnyPadButtonDown(InputSystem input)
    {
        foreach (var button in allPads)
            if (input.GetPadButtonDown(button)) return true;
        return false;
    }

    void Apply(string what)
    {
        if (controls is null) return;
        InputFrameSystem.Of(World.Current).Map = controls.ToMap();
        PlayerControlsFile.Save(controls, BuildSettings.Current.DataFolder);
        Refresh();
        PlayEvents.Record("controls", what);
    }

    void Refresh()
    {
        if (controls is null) return;
        for (int i = 0; i < PlayerControls.Entries.Length; i++)
        {
            if (KeyTexts[i] is { } k) k.Text = PlayerControls.Describe(controls.KeysOf(i));
            if (PadTexts[i] is { } p) p.Text = PlayerControls.Describe(controls.PadsOf(i));
        }
    }
}
