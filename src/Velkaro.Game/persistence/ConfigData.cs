using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Serialization;

namespace Velkaro;

/// <summary>
/// The player's device settings that are not progress: the on-screen pad layout, the view scale and offset,
/// one-time hint flags, the input scheme and a few field-kit values. One object per run, loaded from
/// "config.json" on first use (defaults when there is none); the screens that change it call
/// <see cref="Save(string)"/> with "config" themselves.
/// </summary>
[Serializable]
public sealed class ConfigData : ISerializationHooks
{
    /// <summary>The one-time hint flags of the pad layout editor, stored under their names.</summary>
    public enum Flags
    {
        ButtomConfig = 0,
        ButtomMove = 1,
        ButtomBigSmall = 2,
    }

    static ConfigData? _Instance;

    public int HideSaveKoukoku;
    const string defaultPrefix = "config";
    public MessageSpeedType messageSpeed = MessageSpeedType.普通;
    public KeyConfig[]? KeyConfigs;
    public InputAxisTypeString AxisType = NewSwipe();
    public bool TapSearch;
    public string? UpdateLog;
    public KeyConfig[]? BattleKeyConfigs;
    /// <summary>Names of saved control layouts ("GamePad"); none until first use.</summary>
    public List<string>? KeyConfigNameList;
    /// <summary>The layouts, position for position with <see cref="KeyConfigNameList"/>.</summary>
    public List<KeyConfigList>? KeyConfigValueList;
    [SerializeField] int _masterVolume;
    [SerializeField] int _bgmVolume;
    [SerializeField] int _seVolume;
    [SerializeField] int _fps = 60;
    [SerializeField] int _walkSpeed = 6;
    [SerializeField] int _runSpeed = 12;
    [SerializeField] MyDictionaryBool flags = new();
    /// <summary>The play view's scale, set by the view settings screen.</summary>
    public float ViewScale = 0.7f;
    /// <summary>The play view's offset, set by the view settings screen.</summary>
    public Vector2 ViewPosition = new(0, -35);
    /// <summary>The language the player chose in the settings ("ja", "en"); empty until they choose one.</summary>
    public string Language = "";

    /// <summary>
    /// A volume setter ran: the mixer parameter ("MasterVolume", "BgmVolume", "SeVolume") and its level in
    /// decibels. The sound manager listens while it lives. Shared by every configuration loaded, since a reload
    /// replaces the instance but not the listeners.
    /// </summary>
    public static event Action<string, float>? MixerLevelChanged;

    /// <summary>The frame-rate setter ran; the host listens and aims for the new rate.</summary>
    public static event Action<int>? TargetFrameRateChanged;

    /// <summary>The single configuration, loaded on first use. Never fails: an unreadable file is set aside.</summary>
    public static ConfigData Instance
    {
        get
        {
            if (_Instance != null)
                return _Instance;
            Load(defaultPrefix);
            // A fresh configuration starts with swiping as its input scheme.
            _Instance ??= new ConfigData { AxisType = NewSwipe() };
            return _Instance;
        }
    }

    /// <summary>Set when the configuration file could not be read (see <see cref="SaveData.LoadProblem"/>).</summary>
    public static SaveLoadProblem? LoadProblem { get; private set; }

    /// <summary>Why the last write failed, or null when it succeeded.</summary>
    public static string? WriteProblem { get; private set; }

    public static void AcknowledgeLoadProblem() => LoadProblem = null;

    /// <summary>Reads "prefix.json"; an object read becomes the single configuration, otherwise nothing changes.</summary>
    public static void Load(string prefix)
    {
        var outcome = SaveFileRecovery.Load<ConfigData>(prefix + ".json");
        if (outcome.Problem != null)
            LoadProblem = outcome.Problem;
        if (outcome.Data != null)
            _Instance = outcome.Data;
    }

    /// <summary>
    /// Writes the single configuration to "prefix.json". A failure is logged and kept in
    /// <see cref="WriteProblem"/>; the previous file stays intact. True when written.
    /// </summary>
    public static bool Save(string prefix)
    {
        try
        {
            global::Velkaro.Save.Write(prefix + ".json", Instance);
            WriteProblem = null;
            return true;
        }
        catch (Exception e)
        {
            WriteProblem = e.Message;
            Log.Error($"Configuration could not be written to {prefix}.json: {e.Message}");
            return false;
        }
    }

    public int masterVolume
    {
        get => _masterVolume;
        set { _masterVolume = value; MixerLevelChanged?.Invoke("MasterVolume", value); }
    }

    public int bgmVolume
    {
        get => _bgmVolume;
        set { _bgmVolume = value; MixerLevelChanged?.Invoke("BgmVolume", value); }
    }

    public int seVolume
    {
        get => _seVolume;
        set { _seVolume = value; MixerLevelChanged?.Invoke("SeVolume", value); }
    }

    public int fps
    {
        get => _fps;
        set { _fps = value; TargetFrameRateChanged?.Invoke(value); }
    }

    public int walkSpeed
    {
        get => _walkSpeed;
        set => _walkSpeed = value;
    }

    public int runSpeed
    {
        get => _runSpeed;
        set => _runSpeed = value;
    }

    /// <summary>Applies the stored volumes and frame rate again.</summary>
    public void UpdateConfig()
    {
        masterVolume = _masterVolume;
        bgmVolume = _bgmVolume;
        seVolume = _seVolume;
        fps = _fps;
    }

    /// <summary>The flag's value; an absent flag is added as false. Does not write the file.</summary>
    public bool IsFlag(string flagId) => flags[flagId];

    public bool IsFlag(Flags flagId) => IsFlag(flagId.ToString());

    /// <summary>Adds or replaces the flag. Does not write the file; the caller saves.</summary>
    public void SetFlag(string flagId, bool flag) => flags[flagId] = flag;

    public void SetFlag(Flags flagId, bool flag) => SetFlag(flagId.ToString(), flag);

    /// <summary>The stored layout of this name, created empty when there is none yet.</summary>
    public KeyConfigList GetKeyConfigList(string name)
    {
        KeyConfigNameList ??= new List<string>();
        KeyConfigValueList ??= new List<KeyConfigList>();
        // A file edited by hand may have fewer layouts than names; every name gets its own.
        while (KeyConfigValueList.Count < KeyConfigNameList.Count)
            KeyConfigValueList.Add(new KeyConfigList());

        int at = KeyConfigNameList.IndexOf(name);
        if (at >= 0)
            return KeyConfigValueList[at] ??= new KeyConfigList();

        var list = new KeyConfigList();
        KeyConfigNameList.Add(name);
        KeyConfigValueList.Insert(KeyConfigNameList.Count - 1, list);
        return list;
    }

    /// <summary>
    /// Puts control i where entry i of the stored layout says, for every i below both counts. A layout never
    /// saved has no entries and changes nothing.
    /// </summary>
    public void LoadKeyConfig(string buttonConfigName, IReadOnlyList<IKeyConfigTarget> touchObject)
    {
        var stored = GetKeyConfigList(buttonConfigName).value;
        if (stored == null)
            return;
        int count = Math.Min(stored.Count, touchObject.Count);
        for (int i = 0; i < count; i++)
        {
            if (stored[i] == null || touchObject[i] == null)
                continue;
            touchObject[i].LocalPosition = stored[i].Position;
            touchObject[i].LocalScale = stored[i].Scale;
        }
    }

    /// <summary>Stores the controls' current places and sizes under the name, then writes the configuration.</summary>
    public void SaveKeyConfig(string buttonConfigName, IReadOnlyList<IKeyConfigTarget> touchObject)
    {
        var list = GetKeyConfigList(buttonConfigName);
        list.value ??= new List<KeyConfig>();
        list.value.Clear();
        foreach (var control in touchObject)
            list.value.Add(new KeyConfig { Position = control.LocalPosition, Scale = control.LocalScale });
        Save(defaultPrefix);
    }

    public void BeforeWrite()
    {
    }

    // A hand-edited file may say null here; the game relies on both being there.
    public void AfterRead()
    {
        flags ??= new MyDictionaryBool();
        AxisType ??= NewSwipe();
        Language ??= "";
    }

    static InputAxisTypeString NewSwipe() => new() { value = InputAxisType.Swipe };

    /// <summary>Forgets the loaded object and the reported problems, so the next use loads again.</summary>
    internal static void ForgetInstance()
    {
        _Instance = null;
        LoadProblem = null;
        WriteProblem = null;
    }
}
