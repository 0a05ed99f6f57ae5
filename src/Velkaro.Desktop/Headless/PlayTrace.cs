using System.Text.Json;
using Velkaro.ActionGame;
using Velkaro.Engine;
using Velkaro.Engine.Physics;
using Velkaro.Engine.UI;

namespace Velkaro.Desktop.Headless;

/// <summary>
/// The <c>--trace FILE</c> of a headless run: after every physics step one JSON line with the step, the frame and
/// where the heroine, each orc, each bomb and field bomb, the familiar and the ghost stand and how fast they move; and one
/// line for every change of a HUD text. Two runs that play alike write the same file, to the last bit of every
/// number, so it shows the first step where two builds part. Made only when asked for: without it nothing of this
/// runs.
/// </summary>
public sealed class PlayTrace : IFrameSystem, IDisposable
{
    readonly Stream file;
    readonly Utf8JsonWriter json;
    readonly List<Orc> orcs = new();
    readonly List<Bomb> bombs = new();
    readonly List<BombField> fieldBombs = new();
    readonly List<Label> labels = new();
    readonly Dictionary<Label, string> shownTexts = new();
    readonly List<Orc> orcScratch = new();
    readonly List<Bomb> bombScratch = new();
    readonly List<BombField> fieldBombScratch = new();
    long step;

    public PlayTrace(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
        json = new Utf8JsonWriter(file, new JsonWriterOptions { SkipValidation = true });
    }

    public static PlayTrace Attach(World world, string path)
    {
        var trace = new PlayTrace(path);
        world.AddSystem(trace);
        return trace;
    }

    public FramePhase Phase => FramePhase.FixedStep;
    /// <summary>After the physics and everything else of the step.</summary>
    public int Order => int.MaxValue;

    public void Run(World world, float deltaTime)
    {
        step++;
        Collect(world);
        json.Reset(file);
        json.WriteStartObject();
        json.WriteNumber("step", step);
        json.WriteNumber("frame", world.Clock.FrameCount);
        if (Player.Live is { } heroine && heroine.GameObject.ActiveInHierarchy) Body("heroine", heroine);
        Array("orcs", orcs);
        Array("bombs", bombs);
        Array("fieldBombs", fieldBombs);
        if (Familiar.Live is { } familiar && familiar.GameObject.ActiveInHierarchy) Body("familiar", familiar);
        // The ghost stands where the record run's heroine stood at the top of this step (she has no body).
        if (Ghost.Live is { } ghost && ghost.Step > 0) Body("ghost", ghost);
        json.WriteEndObject();
        json.Flush();
        file.WriteByte((byte)'\n');
        HudChanges(world);
    }

    void Collect(World world)
    {
        orcs.Clear();
        bombs.Clear();
        fieldBombs.Clear();
        var scenes = world.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (int r = 0; r < roots.Count; r++)
            {
                roots[r].GetComponentsInChildren(orcScratch);
                orcs.AddRange(orcScratch);
                roots[r].GetComponentsInChildren(bombScratch);
                bombs.AddRange(bombScratch);
                roots[r].GetComponentsInChildren(fieldBombScratch);
                fieldBombs.AddRange(fieldBombScratch);
            }
        }
    }

    void Array<T>(string name, List<T> items) where T : Component
    {
        json.WriteStartArray(name);
        for (int i = 0; i < items.Count; i++) Body(null, items[i]);
        json.WriteEndArray();
    }

    void Body(string? name, Component c)
    {
        if (name is null) json.WriteStartObject(); else json.WriteStartObject(name);
        json.WriteString("name", c.GameObject.Name);
        var p = c.Transform.Position;
        json.WriteNumber("x", p.X);
        json.WriteNumber("y", p.Y);
        var body = c.GetComponent<Rigidbody2D>();
        var v = body is null ? default : body.Velocity;
        json.WriteNumber("vx", v.X);
        json.WriteNumber("vy", v.Y);
        json.WriteEndObject();
    }

    void HudChanges(World world)
    {
        if (ActionUI.Live is not { } hud) return;
        hud.GameObject.GetComponentsInChildren(labels, includeInactive: true);
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            var shown = label.Characters;
            if (shownTexts.TryGetValue(label, out var before) && shown.SequenceEqual(before)) continue;
            string text = shown.ToString();
            shownTexts[label] = text;
            json.Reset(file);
            json.WriteStartObject();
            json.WriteNumber("step", step);
            json.WriteNumber("frame", world.Clock.FrameCount);
            json.WriteString("hud", label.GameObject.Name);
            json.WriteString("text", text);
            json.WriteEndObject();
            json.Flush();
            file.WriteByte((byte)'\n');
        }
    }

    public void Dispose()
    {
        json.Dispose();
        file.Dispose();
    }
}
