using BenchmarkDotNet.Attributes;
using Velkaro.Engine.Input;

namespace Velkaro.Bench;

/// <summary>
/// One frame of input with a busy player: keys, pad, stick, the mouse pressing and dragging, the wheel, typed
/// text, and the reads the game does every frame. Steady play must allocate nothing here.
/// </summary>
[MemoryDiagnoser]
public class InputBench
{
    InputSystem devices = null!;
    InputSystem scripted = null!;
    InputScript script = null!;
    int step;

    [GlobalSetup]
    public void Setup()
    {
        // The game's own table, from the shipped content.
        var map = Velkaro.GameInputMap.Load();
        devices = new InputSystem(map);
        scripted = new InputSystem(map);
        // Every frame of the script does something: presses, releases, taps, drags, keys, text.
        var events = new List<ScriptedInputEvent>();
        for (int f = 0; f < 600; f += 4)
        {
            events.Add(new(f, InputEvent.ButtonPress("Jump"), 0));
            events.Add(new(f, InputEvent.PointerDown(0, f, 100), 0));
            events.Add(new(f + 1, InputEvent.KeyDown(Key.Right), 0));
            events.Add(new(f + 1, InputEvent.PointerMove(0, f + 5, 110), 0));
            events.Add(new(f + 2, InputEvent.ButtonRelease("Jump"), 0));
            events.Add(new(f + 2, InputEvent.Text('a'), 0));
            events.Add(new(f + 3, InputEvent.KeyUp(Key.Right), 0));
            events.Add(new(f + 3, InputEvent.PointerUp(0, f + 5, 110), 0));
        }
        script = new InputScript(events);
        scripted.PlayScript(script);
        // Warm both up so first-use work (lookups, lists) is behind us.
        for (int i = 0; i < 64; i++) { DeviceFrame(); ScriptFrame(); }
        if (devices.QueuedEventCount != 0 || scripted.QueuedEventCount != 0)
            throw new InvalidOperationException("the benchmark's frames leave events queued; it would measure a growing backlog");
    }

    [Benchmark]
    public float DeviceFrame()
    {
        InputSystem input = devices;
        int phase = step++ & 3;
        // A four-frame cycle that ends with nothing queued, so the queue does not creep up across iterations.
        switch (phase)
        {
            case 0:
                input.Post(InputEvent.KeyDown(Key.Space));
                input.Post(InputEvent.PadButtonDown(PadButton.X));
                input.Post(InputEvent.PointerDown(0, 100, 100));
                input.Post(InputEvent.PointerDown(3, 400, 300));
                break;
            case 1:
                input.Post(InputEvent.KeyUp(Key.Space));
                input.Post(InputEvent.KeyDown(Key.Space)); // a re-press between frames: it and what follows wait a frame
                input.Post(InputEvent.PadStick(-0.8f, 0.1f));
                input.Post(InputEvent.PointerMove(0, 120, 100));
                input.Post(InputEvent.PointerMove(3, 380, 310));
                input.Post(InputEvent.Wheel(1));
                break;
            case 2:
                input.Post(InputEvent.PadButtonUp(PadButton.X));
                input.Post(InputEvent.Text('x'));
                input.Post(InputEvent.PointerUp(0, 120, 100));
                break;
            default:
                input.Post(InputEvent.KeyUp(Key.Space));
                input.Post(InputEvent.PadStick(0, 0));
                input.Post(InputEvent.PointerUp(3, 380, 310));
                break;
        }
        input.BeginFrame();
        return Read(input);
    }

    [Benchmark]
    public float ScriptFrame()
    {
        InputSystem input = scripted;
        if (!input.IsScriptPlaying) input.PlayScript(script);
        input.BeginFrame();
        return Read(input);
    }

    /// <summary>What the game asks every frame: the heroine's buttons, the axes, the pointer and the touches.</summary>
    static float Read(InputSystem input)
    {
        float sum = 0;
        if (input.GetButton("Jump")) sum += 1;
        if (input.GetButtonDown("Fire1")) sum += 2;
        if (input.GetButtonUp("Fire2")) sum += 4;
        if (input.GetButton("Left") || input.GetButton("Right") || input.GetButton("Down")) sum += 8;
        sum += input.GetAxis("Horizontal") + input.GetAxisRaw("Vertical") + input.GetAxis("Mouse ScrollWheel");
        if (input.PointerDown || input.PointerUp) sum += input.PointerPosition.X;
        foreach (ref readonly Touch t in input.Touches)
            if (t.Phase == TouchPhase.Moved) sum += t.Delta.X;
        sum += input.TypedText.Length;
        return sum;
    }
}
