namespace Velkaro.Engine.Input;

/// <summary>
/// Applies a world's queued input at the start of every frame. <see cref="Of"/> gives the world's input,
/// making one the first time, with an empty table until the game sets its own.
/// </summary>
public sealed class InputFrameSystem : IFrameSystem
{
    public InputSystem Input { get; }
    public FramePhase Phase => FramePhase.Input;
    /// <summary>Before the UI event system, which reads the pointers this produces.</summary>
    public int Order => -100;

    InputFrameSystem(InputSystem input) { Input = input; }

    public void Run(World world, float deltaTime)
    {
        Input.BeginFrame(deltaTime > 0 ? deltaTime : InputSystem.DefaultFrameSeconds);
        if (PlayEvents.IsListening) JournalPresses();
    }

    /// <summary>Named buttons that went down or up this frame go into the play journal (reports only).</summary>
    void JournalPresses()
    {
        var map = Input.Map;
        for (int i = 0; i < map.Count; i++)
        {
            string name = map[i].Name;
            if (map.IndexOf(name) != i) continue;     // one name, several rows
            if (Input.GetButtonDown(name)) PlayEvents.Record("button-down", name);
            if (Input.GetButtonUp(name)) PlayEvents.Record("button-up", name);
        }
        if (Input.PointerDown && PlayEvents.IsListening) PlayEvents.Record("pointer-down", Input.PointerId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static InputSystem Of(World world)
    {
        var existing = world.Get<InputSystem>();
        if (existing is not null) return existing;
        var input = new InputSystem();
        var system = new InputFrameSystem(input);
        world.Set(input);
        world.Set(system);
        world.AddSystem(system);
        return input;
    }
}
