using System.Numerics;

namespace Velkaro.Engine.Input;

/// <summary>
/// The state of every input of one map, recomputed each frame from the raw devices: held when any of its
/// positive keys or pad buttons is held or a script holds it, so two sources on one name only let go when
/// both have let go. Bindings are flattened into index arrays once, so the per-frame pass is plain loops.
/// </summary>
internal sealed class NamedInputs
{
    readonly InputMap map;
    readonly int[][] keys, negativeKeys, padButtons, negativePadButtons;
    readonly bool[] held, heldLastFrame;
    readonly float[] smoothed, raw, analog;

    public NamedInputs(InputMap map)
    {
        this.map = map;
        int n = map.Count;
        keys = new int[n][]; negativeKeys = new int[n][]; padButtons = new int[n][]; negativePadButtons = new int[n][];
        for (int i = 0; i < n; i++)
        {
            InputBinding b = map[i];
            keys[i] = Array.ConvertAll(b.Keys, k => (int)k);
            negativeKeys[i] = Array.ConvertAll(b.NegativeKeys, k => (int)k);
            padButtons[i] = Array.ConvertAll(b.PadButtons, p => (int)p);
            negativePadButtons[i] = Array.ConvertAll(b.NegativePadButtons, p => (int)p);
        }
        held = new bool[n]; heldLastFrame = new bool[n];
        smoothed = new float[n]; raw = new float[n]; analog = new float[n];
        ScriptHolds = new SwitchBank(n);
    }

    public InputMap Map => map;

    /// <summary>The buttons a script holds, as a device of its own.</summary>
    public SwitchBank ScriptHolds { get; }

    public bool IsHeld(int i) => held[i];
    public bool WentDown(int i) => held[i] && !heldLastFrame[i];
    public bool WentUp(int i) => !held[i] && heldLastFrame[i];
    public float Axis(int i) => MaxAbs(smoothed[i], analog[i]);
    public float AxisRaw(int i) => MaxAbs(raw[i], analog[i]);

    /// <summary>
    /// Reads the devices after this frame's events. With <paramref name="countEdges"/> false the result becomes
    /// the "last frame" too, so swapping maps under a held key does not fake a fresh press.
    /// </summary>
    public void Update(SwitchBank keyBank, SwitchBank padBank, ReadOnlySpan<Vector2> sticks, PointerTracker pointers,
        float deltaSeconds, bool countEdges = true)
    {
        for (int i = 0; i < held.Length; i++)
        {
            bool positive = ScriptHolds.IsHeld(i) || AnyHeld(keyBank, keys[i]) || AnyPadHeld(padBank, padButtons[i], sticks.Length);
            bool negative = AnyHeld(keyBank, negativeKeys[i]) || AnyPadHeld(padBank, negativePadButtons[i], sticks.Length);
            heldLastFrame[i] = countEdges ? held[i] : positive;
            held[i] = positive;

            float target = (positive ? 1f : 0f) - (negative ? 1f : 0f);
            raw[i] = target;
            InputBinding b = map[i];
            ref float value = ref smoothed[i];
            if (target != 0)
            {
                if (b.Snap && value * target < 0) value = 0;
                value = MoveTowards(value, target, b.Sensitivity * deltaSeconds);
            }
            else
            {
                value = MoveTowards(value, 0, b.Gravity * deltaSeconds);
            }
            analog[i] = ReadAnalog(b, sticks, pointers);
        }
    }

    /// <summary>The window lost focus: nothing keeps gliding either.</summary>
    public void ResetAxes()
    {
        Array.Clear(smoothed);
        Array.Clear(raw);
        Array.Clear(analog);
    }

    static float ReadAnalog(InputBinding b, ReadOnlySpan<Vector2> sticks, PointerTracker pointers)
    {
        switch (b.Analog)
        {
            case AnalogSource.LeftStickX:
            case AnalogSource.LeftStickY:
                float furthest = 0;
                for (int p = 0; p < sticks.Length; p++)
                    furthest = MaxAbs(furthest, b.Analog == AnalogSource.LeftStickX ? sticks[p].X : sticks[p].Y);
                return Math.Clamp(OutsideDeadZone(furthest, b.DeadZone) * b.AnalogScale, -1f, 1f);
            case AnalogSource.MouseX: return pointers.MouseDelta.X * b.AnalogScale;
            case AnalogSource.MouseY: return -pointers.MouseDelta.Y * b.AnalogScale;
            case AnalogSource.MouseWheel: return pointers.WheelDelta * b.AnalogScale;
            default: return 0;
        }
    }

    static float OutsideDeadZone(float v, float deadZone)
    {
        float size = Math.Abs(v);
        if (size <= deadZone) return 0;
        return Math.Sign(v) * Math.Min(1f, (size - deadZone) / (1f - deadZone));
    }

    static bool AnyHeld(SwitchBank bank, int[] codes)
    {
        for (int k = 0; k < codes.Length; k++)
            if (bank.IsHeld(codes[k])) return true;
        return false;
    }

    static bool AnyPadHeld(SwitchBank bank, int[] buttons, int pads)
    {
        for (int p = 0; p < pads; p++)
            for (int k = 0; k < buttons.Length; k++)
                if (bank.IsHeld(p * InputSystem.PadButtonCount + buttons[k])) return true;
        return false;
    }

    static float MoveTowards(float value, float target, float step)
    {
        if (step <= 0) return value;
        if (Math.Abs(target - value) <= step) return target;
        return value + Math.Sign(target - value) * step;
    }

    static float MaxAbs(float a, float b) => Math.Abs(a) >= Math.Abs(b) ? a : b;
}
