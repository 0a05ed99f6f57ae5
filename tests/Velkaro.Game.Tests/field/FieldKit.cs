using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Engine.Physics;
using Velkaro.Game.Tests.Core;

namespace Velkaro.Game.Tests.Field;

/// <summary>
/// A bare field in a fresh world with an empty save folder: the field's collision table, its managers and a room
/// object to put things under (object flags are named after it). Things are made with the field's own templates.
/// </summary>
sealed class FieldKit : IDisposable
{
    public const float FrameTime = 1f / 60f;
    public readonly World World;
    public readonly GameObject Room;
    public readonly List<PlayEvent> Events = new();
    public readonly List<LogLine> LogLines = new();
    public readonly string Folder;
    readonly BuildSettings previousSettings;
    readonly bool previousToConsole;

    public FieldKit(string roomName = "Room")
    {
        Folder = Path.Combine(Path.GetTempPath(), "velkaro-field-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        previousSettings = BuildSettings.Current;
        BuildSettings.Current = new BuildSettings { DataFolder = Folder, SavePassPhrase = "Velkaro0TestPhrase2026", Development = true };
        SaveData.ForgetInstance();
        ConfigData.ForgetInstance();
        previousToConsole = Log.ToConsole;
        Log.ToConsole = false;
        Log.Written += CollectLog;
        PlayEvents.Recorded += CollectEvent;
        ResetRecords();
        World = new World { RethrowHookErrors = true };
        Velkaro.Engine.UI.Screen.Reset();
        ShippedContent.Use();
        GameInputMap.Apply(World);
        FieldScene.ApplyLayers();
        InputAxis.SchemeOverride = null;
        JumpTo.IsJumping = false;
        new GameObject("FieldObjectManager").AddComponent<FieldObjectManager>();
        new GameObject("RoutineManager").AddComponent<RoutineManager>();
        new GameObject("DelayActionManager").AddComponent<DelayActionManager>();
        var icons = new GameObject("EmotionIconManager");
        World.Instantiate(FieldTemplates.EmotionIconTemplate, icons.Transform).SetActive(false);
        icons.AddComponent<EmotionIconManager>().IconTemplate = FieldTemplates.EmotionIconTemplate;
        // The movement axis runs ahead of the player, as in the scene.
        new GameObject("InputAxis").AddComponent<InputAxis>();
        Room = new GameObject(roomName);
        InputFrameSystem.Of(World).BeginFrame();
    }

    /// <summary>The named records live for the whole process: nothing a previous test held may count here.</summary>
    public static void ResetRecords()
    {
        foreach (string name in MyTouch.Names)
        {
            var record = MyTouch.GetTouchInfo(name);
            record.Initialize();
            record.IsPressKey = false;
            record.IsDrag = false;
        }
        MyTouch.EndUpdate();
    }

    public InputSystem Input => InputFrameSystem.Of(World);

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) World.Tick(FrameTime);
    }

    public void Seconds(float seconds) => Frame((int)MathF.Round(seconds / FrameTime));

    /// <summary>The player standing on tile (column, row) of the room: feet a fifth of a tile up.</summary>
    public FieldPlayer Player(float column, float row) => FieldTemplates.Player(null, new Vector3(column + 0.5f, row + 0.2f, 0));

    /// <summary>A solid wall tile on the map layer.</summary>
    public GameObject Wall(int column, int row)
    {
        var go = new GameObject($"Wall {column},{row}", Room.Transform) { Layer = FieldLayers.Map };
        go.Transform.Position = new Vector3(column + 0.5f, row + 0.5f, 0);
        go.AddComponent<BoxCollider2D>().Size = Vector2.One;
        return go;
    }

    /// <summary>A standing thing's place on a tile (bottom middle), a floor thing's (middle).</summary>
    public static Vector3 Stand(int column, int row) => new(column + 0.5f, row, 0);
    public static Vector3 Floor(int column, int row) => new(column + 0.5f, row + 0.5f, 0);

    public IEnumerable<string> Kinds(string kind) => Events.Where(e => e.Kind == kind).Select(e => e.Detail);

    void CollectLog(LogLine line)
    {
        lock (LogLines) LogLines.Add(line);
    }

    void CollectEvent(PlayEvent e) => Events.Add(e);

    public void Dispose()
    {
        PlayEvents.Recorded -= CollectEvent;
        Log.Written -= CollectLog;
        Log.ToConsole = previousToConsole;
        InputAxis.SchemeOverride = null;
        JumpTo.IsJumping = false;
        BuildSettings.Current = previousSettings;
        SaveData.ForgetInstance();
        ConfigData.ForgetInstance();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
