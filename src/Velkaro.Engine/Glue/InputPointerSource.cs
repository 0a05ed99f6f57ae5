using System.Numerics;
using Velkaro.Engine.Input;
using Velkaro.Engine.UI;

namespace Velkaro.Engine.Glue;

/// <summary>
/// The UI's pointers read from the input system: every current touch (the mouse is touch 0 while its button
/// is held, fingers have their own ids), plus the hovering mouse when its button is up, so buttons light up
/// under it. A lifted or cancelled touch is reported once unpressed, which ends its press.
/// </summary>
public sealed class InputPointerSource : IPointerSource, ITextInputSource
{
    readonly InputSystem input;
    readonly PointerSample[] samples = new PointerSample[InputSystem.MaxTouches + 1];
    long preparedFrame = -1;
    int count;

    public InputPointerSource(InputSystem input) { this.input = input; }

    void Prepare()
    {
        if (preparedFrame == input.FrameNumber) return;
        preparedFrame = input.FrameNumber;
        count = 0;
        bool mouseIsTouching = false;
        var touches = input.Touches;
        for (int i = 0; i < touches.Length && count < samples.Length; i++)
        {
            var t = touches[i];
            if (t.Id == 0) mouseIsTouching = true;
            samples[count++] = new PointerSample(t.Id, t.Position, t.IsHeld);
        }
        if (!mouseIsTouching && count < samples.Length)
            samples[count++] = new PointerSample(0, input.MousePosition, false);
    }

    public int Count { get { Prepare(); return count; } }
    public PointerSample Get(int index) { Prepare(); return samples[index]; }
    public float WheelDelta => input.WheelDelta;

    public ReadOnlySpan<char> TypedThisFrame => input.TypedText;
    public bool Submit => input.GetKeyDown(Key.Enter);
    public bool Backspace => input.GetKeyDown(Key.Backspace);
    public bool Left => input.GetKeyDown(Key.Left);
    public bool Right => input.GetKeyDown(Key.Right);
}
