using Velkaro.Engine;
using Velkaro.Engine.Serialization;

namespace Velkaro;

/// <summary>
/// The player's progress and sound levels: cleared stages and missions, best times, the review flag, ranking
/// object ids, field-kit object states, and the three mixer levels. One object per run, loaded from "auto.json"
/// on first use (defaults when there is none); whoever changes it calls <see cref="WriteAuto"/>.
/// </summary>
[Serializable]
public sealed class SaveData : ISerializationHooks
{
    public const string AutoName = "auto";
    const string Extension = ".json";

    static SaveData? _Instance;

    [SerializeField] MyDictionaryBool _Flags = new();
    [SerializeField] MyDictionaryDouble _Doubles = new();
    [SerializeField] MyDictionaryString _Strings = new();
    /// <summary>Format version of the data; written, not read by the game.</summary>
    public string Version = "1.0.0";
    public string Notice = "";
    /// <summary>Master volume, mixer level in decibels.</summary>
    public float Master = -5f;
    /// <summary>Music volume, mixer level in decibels.</summary>
    public float BGM = -15f;
    /// <summary>Sound-effect volume, mixer level in decibels.</summary>
    public float SE = -10f;
    public bool Tutorial;

    /// <summary>Named flags: "stage{id:000000}", "stage{id:000000}Mission", "レビュー", object flags, node names.</summary>
    public MyDictionaryBool Flags => _Flags;
    /// <summary>Named numbers: "stage{id:000000}" best clear time in seconds, number nodes.</summary>
    public MyDictionaryDouble Doubles => _Doubles;
    /// <summary>Named texts: "board_{class}_objectId" ranking object ids.</summary>
    public MyDictionaryString Strings => _Strings;

    /// <summary>The single save data, loaded on first use. Never fails: an unreadable file is set aside.</summary>
    public static SaveData Instance
    {
        get
        {
            if (_Instance == null && !Read(AutoName))
                _Instance = new SaveData();
            return _Instance!;
        }
    }

    /// <summary>
    /// Set when a save file could not be read: it was renamed aside and the previous copy or the defaults were
    /// used. A screen tells the player once and then calls <see cref="AcknowledgeLoadProblem"/>.
    /// </summary>
    public static SaveLoadProblem? LoadProblem { get; private set; }

    /// <summary>Why the last write failed, or null when it succeeded (the old file is then still intact).</summary>
    public static string? WriteProblem { get; private set; }

    public static void AcknowledgeLoadProblem() => LoadProblem = null;

    /// <summary>
    /// Reads "name.json"; when it gives an object, that becomes <see cref="Instance"/> and the result is true.
    /// No file, an empty one, or one that cannot be read leaves <see cref="Instance"/> as it is (the last case
    /// sets <see cref="LoadProblem"/>, and an object from the file's previous copy counts as read).
    /// </summary>
    public static bool Read(string name)
    {
        var outcome = SaveFileRecovery.Load<SaveData>(name + Extension);
        if (outcome.Problem != null)
            LoadProblem = outcome.Problem;
        if (outcome.Data == null)
            return false;
        _Instance = outcome.Data;
        return true;
    }

    public static void ReadAuto() => Read(AutoName);

    /// <summary>
    /// Writes <see cref="Instance"/> to "name.json". A failure (full disk, no access) is logged and kept in
    /// <see cref="WriteProblem"/> instead of stopping the game; the previous file stays intact. True when written.
    /// </summary>
    public static bool Write(string name)
    {
        try
        {
            global::Velkaro.Save.Write(name + Extension, Instance);
            WriteProblem = null;
            return true;
        }
        catch (Exception e)
        {
            WriteProblem = e.Message;
            Log.Error($"Save data could not be written to {name}{Extension}: {e.Message}");
            return false;
        }
    }

    public static bool WriteAuto() => Write(AutoName);

    /// <summary>The flag key of a scene object: its parent's name, "_", its name.</summary>
    public static string GetEntityFlagName(string parentName, string objectName)
    {
        ArgumentNullException.ThrowIfNull(parentName);
        return parentName + "_" + objectName;
    }

    /// <summary>The object's flag; reading creates it as false.</summary>
    public static bool GetEntityFlag(string parentName, string objectName) =>
        Instance.Flags[GetEntityFlagName(parentName, objectName)];

    public static void SetEntityFlag(string parentName, string objectName, bool flag) =>
        Instance.Flags[GetEntityFlagName(parentName, objectName)] = flag;

    /// <summary>Whether the object has a flag yet; never creates it.</summary>
    public static bool HasEntityFlag(string parentName, string objectName) =>
        Instance.Flags.ContainsKey(GetEntityFlagName(parentName, objectName));

    // The same four for a scene object, which always has a parent where the field kit uses them.

    public static string GetEntityFlagName(Velkaro.Engine.GameObject obj) =>
        GetEntityFlagName(ParentName(obj), obj.Name);

    public static bool GetEntityFlag(Velkaro.Engine.GameObject obj) => GetEntityFlag(ParentName(obj), obj.Name);

    public static void SetEntityFlag(Velkaro.Engine.GameObject obj, bool flag) => SetEntityFlag(ParentName(obj), obj.Name, flag);

    public static bool HasEntityFlag(Velkaro.Engine.GameObject obj) => HasEntityFlag(ParentName(obj), obj.Name);

    static string ParentName(Velkaro.Engine.GameObject obj) =>
        obj.Transform.Parent?.GameObject.Name
        ?? throw new ArgumentException($"'{obj.Name}' has no parent; object flags are named after the parent", nameof(obj));

    public void BeforeWrite()
    {
    }

    // A hand-edited file may say null for a map; the game relies on the maps being there.
    public void AfterRead()
    {
        _Flags ??= new MyDictionaryBool();
        _Doubles ??= new MyDictionaryDouble();
        _Strings ??= new MyDictionaryString();
    }

    /// <summary>Forgets the loaded object and the reported problems, so the next use loads again.</summary>
    internal static void ForgetInstance()
    {
        _Instance = null;
        LoadProblem = null;
        WriteProblem = null;
    }
}
