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
    const string AutoFile = AutoName + Extension;

    static string FileOf(string name) => name == AutoName ? AutoFile : name + Extension;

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
        var outcome = SaveFileRecovery.Load<SaveData>(FileOf(name));
        if (outcome.Problem != null)
            LoadProblem = outcome.Problem;
        if (outcome.Data == null)
            return false;
        _Instance = outcome.Data;
        return true;
    }

    public static void ReadAuto() => Read(AutoName);

    /// <summary>
    /// Writes <see cref="Instance"/> to "name.json" now, after any write still going on in the background. A
    /// failure (full disk, no access) is logged and kept in <see cref="WriteProblem"/> instead of stopping the game;
    /// the previous file stays intact. True when written.
    /// </summary>
    public static bool Write(string name)
    {
        // The background writes come first, so this one is the last on disk.
        FinishWrites();
        try
        {
            global::Velkaro.Save.Write(FileOf(name), Instance);
            WriteProblem = null;
            return true;
        }
        catch (Exception e)
        {
            ReportFailure(FileOf(name), e.Message);
            return false;
        }
    }

    public static bool WriteAuto() => Write(AutoName);

    /// <summary>
    /// Writes <see cref="Instance"/> to "name.json" on the save thread: this frame only copies the data (into a
    /// copy kept from an earlier write, so nothing new is made). The outcome reaches <see cref="WriteProblem"/>
    /// in a later frame (<see cref="CollectWrites"/>); writes stay in the order asked for.
    /// </summary>
    public static void WriteInBackground(string name)
    {
        string file = FileOf(name);
        SaveTarget target;
        try
        {
            target = global::Velkaro.Save.TargetOf(file);
        }
        catch (Exception e)
        {
            ReportFailure(file, e.Message);
            return;
        }
        var copy = SpareCopies.Count > 0 ? SpareCopies.Pop() : new SaveData();
        Instance.CopyInto(copy);
        SaveWriteQueue.Enqueue(target, copy);
    }

    public static void WriteAutoInBackground() => WriteInBackground(AutoName);

    /// <summary>
    /// Takes in the outcomes of the background writes that have finished (the frame thread does this once a
    /// frame): a failure is logged and kept in <see cref="WriteProblem"/>, a success clears it.
    /// </summary>
    public static void CollectWrites()
    {
        while (SaveWriteQueue.TryCollect(out var job))
        {
            if (job.Data is SaveWriteQueue.IQueuedWrite own)
            {
                own.Done(job.Problem);
                SaveWriteQueue.Return(job);
                continue;
            }
            if (job.Problem is null) WriteProblem = null;
            else ReportFailure(Path.GetFileName(job.Target.Path), job.Problem);
            if (job.Data is SaveData copy) SpareCopies.Push(copy);
            SaveWriteQueue.Return(job);
        }
    }

    /// <summary>Waits for every background write to be on disk and takes in their outcomes (the game is closing).</summary>
    public static void FinishWrites()
    {
        if (!SaveWriteQueue.WaitForAll(TimeSpan.FromSeconds(30)))
            Log.Error("Save data is still being written after 30 seconds; the last change may be lost.");
        CollectWrites();
    }

    /// <summary>Makes the copy the next background write fills, and the save thread, ahead of time.</summary>
    public static void PrepareBackgroundWrite()
    {
        // A clear reads and sets its stage's keys (a first clear adds them): the maps have room for them now.
        var data = Instance;
        data._Flags.MakeRoom(ClearKeysRoom);
        data._Doubles.MakeRoom(ClearKeysRoom);
        data._Strings.MakeRoom(ClearKeysRoom);
        global::Velkaro.Save.PreparePath(AutoFile);
        SaveWriteQueue.ReserveJobs(SpareJobs);
        if (SpareCopies.Count == 0 && !SaveWriteQueue.Busy)
        {
            var copy = new SaveData();
            Instance.CopyInto(copy);
            SpareCopies.Push(copy);
        }
        SaveWriteQueue.StartWorker();
    }

    // Keys a clear may add (its flag, mission flag and time, with room to spare), and the writes a clear hands
    // over at once (the save and the best run), with room for a settings write beside them.
    const int ClearKeysRoom = 8, SpareJobs = 4;

    // The copies handed to the save thread, back from it for the next write.
    static readonly Stack<SaveData> SpareCopies = new(2);

    static void ReportFailure(string file, string problem)
    {
        WriteProblem = problem;
        Log.Error($"Save data could not be written to {file}: {problem}");
    }

    /// <summary>Makes the other object hold the same data, reusing its maps.</summary>
    void CopyInto(SaveData other)
    {
        _Flags.CopyInto(other._Flags);
        _Doubles.CopyInto(other._Doubles);
        _Strings.CopyInto(other._Strings);
        other.Version = Version;
        other.Notice = Notice;
        other.Master = Master;
        other.BGM = BGM;
        other.SE = SE;
        other.Tutorial = Tutorial;
    }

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
        FinishWrites();
        _Instance = null;
        LoadProblem = null;
        WriteProblem = null;
    }
}
