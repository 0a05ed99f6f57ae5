/*
 * Compares the current state of keyboard, pads, mouse and touch screen with what was remembered
 * from the last poll, and posts an InputEvent to the InputSystem only where the two differ. Poll
 * drives it once a frame: it passes on the focus flag, then reads the keyboard, pads, mouse and
 * touches in that order, while OnTextInput posts typed characters as they arrive. Pointer
 * positions go through ToPicture first, so the engine gets reference pixels rather than window
 * pixels. The held and last-position fields are the memory between polls, and each must change
 * together with the event it stands for, or an event is repeated or lost.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Velkaro.Engine.Input;
using Key = Velkaro.Engine.Input.Key;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Velkaro.Desktop.Window;

/// <summary>
/// Turns what the window's devices report into the engine's input events: the keyboard and game pads feed the
/// named buttons, the mouse is pointer 0, fingers on a touch screen are pointers 1 and up. Only while the window
/// has focus; losing it lets go of everything.
/// </summary>
public sealed class DeviceInput
{
    /// <summary>
    /// Indexed by XNA key code, giving the engine key; PollKeyboard passes over codes that map to
    /// Key.None.
    /// </summary>
    static readonly Key[] KeyTable = BuildKeyTable();
    /// <summary>
    /// An entry's position here is also its column in padHeld, so that array's second size must be
    /// at least the number of entries, now 16.
    /// </summary>
    static readonly (Buttons xna, PadButton ours)[] PadTable =
    {
        (Buttons.A, PadButton.A), (Buttons.B, PadButton.B), (Buttons.X, PadButton.X), (Buttons.Y, PadButton.Y),
        (Buttons.LeftShoulder, PadButton.LeftShoulder), (Buttons.RightShoulder, PadButton.RightShoulder),
        (Buttons.LeftTrigger, PadButton.LeftTrigger), (Buttons.RightTrigger, PadButton.RightTrigger),
        (Buttons.DPadUp, PadButton.DPadUp), (Buttons.DPadDown, PadButton.DPadDown),
        (Buttons.DPadLeft, PadButton.DPadLeft), (Buttons.DPadRight, PadButton.DPadRight),
        (Buttons.Start, PadButton.Start), (Buttons.Back, PadButton.Back),
        (Buttons.LeftStick, PadButton.LeftStick), (Buttons.RightStick, PadButton.RightStick),
    };

    readonly InputSystem input;
    readonly bool[] keysHeld = new bool[256];
    readonly bool[,] padHeld = new bool[InputSystem.MaxPads, 16];
    readonly Vector2[] padStick = new Vector2[InputSystem.MaxPads];
    /// <summary>
    /// Only the first fingerCount entries of fingerIds and fingerLast are live, and the same index
    /// in both means the same finger. The ids are pointer numbers, already one above the touch
    /// panel's own.
    /// </summary>
    readonly int[] fingerIds = new int[InputSystem.MaxTouches];
    readonly Vector2[] fingerLast = new Vector2[InputSystem.MaxTouches];
    int fingerCount;
    bool mouseHeld;
    /// <summary>
    /// A start value no real position should match, so the first poll sees the mouse as moved and
    /// reports where it is.
    /// </summary>
    Point mouseLast = new(int.MinValue, int.MinValue);
    int wheelLast;

    readonly MouseButtonQueue? buttons;

    /// <param name="buttons">The window's queue of mouse button events; null: the button is read once a frame.</param>
    public DeviceInput(InputSystem input, MouseButtonQueue? buttons = null)
    {
        this.input = input;
        this.buttons = buttons;
    }

    /// <summary>Characters typed into the window (the text fields read them).</summary>
    public void OnTextInput(char c)
    {
        // Control characters such as backspace, tab and enter are dropped here; those keys reach
        // the engine as key events from PollKeyboard.
        if (!char.IsControl(c)) input.Post(InputEvent.Text(c));
    }

    /// <summary>Reads the devices once per frame, before the world's frame, with the window's picture rectangle.</summary>
    public void Poll(bool focused, Rectangle picture, int referenceWidth, int referenceHeight)
    {
        input.HasFocus = focused;
        // No release events are posted on this path: the engine learns of the loss from HasFocus,
        // and the memory is wiped to match. A key or finger still down when focus returns
        // therefore counts as new and posts a fresh down event. Clearing the queue keeps clicks
        // gathered meanwhile from being played back later.
        if (!focused)
        {
            Array.Clear(keysHeld);
            Array.Clear(padHeld);
            mouseHeld = false;
            buttons?.Clear();
            fingerCount = 0;
            return;
        }

        PollKeyboard();
        PollPads();
        PollMouse(picture, referenceWidth, referenceHeight);
        PollTouches(picture, referenceWidth, referenceHeight);
    }

    void PollKeyboard()
    {
        var state = Keyboard.GetState();
        for (int k = 0; k < 256; k++)
        {
            var ours = KeyTable[k];
            if (ours == Key.None) continue;
            bool down = state.IsKeyDown((XnaKeys)k);
            // Only a change is posted, so a key held for many frames gives one KeyDown and, at the
            // end, one KeyUp.
            if (down == keysHeld[k]) continue;
            keysHeld[k] = down;
            input.Post(down ? InputEvent.KeyDown(ours) : InputEvent.KeyUp(ours));
        }
    }

    void PollPads()
    {
        for (int pad = 0; pad < InputSystem.MaxPads; pad++)
        {
            var state = Microsoft.Xna.Framework.Input.GamePad.GetState(pad);
            if (!state.IsConnected) continue;
            for (int b = 0; b < PadTable.Length; b++)
            {
                bool down = state.IsButtonDown(PadTable[b].xna);
                if (down == padHeld[pad, b]) continue;
                padHeld[pad, b] = down;
                input.Post(down ? InputEvent.PadButtonDown(PadTable[b].ours, pad) : InputEvent.PadButtonUp(PadTable[b].ours, pad));
            }
            var stick = state.ThumbSticks.Left;
            // Starts from zero, so a centred stick posts nothing until it first moves; after that
            // any change in either axis is sent.
            if (stick != padStick[pad])
            {
                padStick[pad] = stick;
                input.Post(InputEvent.PadStick(stick.X, stick.Y, pad));
            }
        }
    }

    /// <summary>Window pixels to the picture's reference pixels (the letterbox bars are outside it).</summary>
    static Vector2 ToPicture(Vector2 window, Rectangle picture, int refW, int refH)
    {
        // A picture without area would mean dividing by zero, so the window position is passed
        // through unscaled.
        if (picture.Width <= 0 || picture.Height <= 0) return window;
        // With a 640 x 360 picture at (100, 0) and a 1280 x 720 reference, window point (420, 180)
        // becomes (640, 360). Nothing is clamped: a point on a letterbox bar comes out negative or
        // beyond the reference size.
        return new Vector2((window.X - picture.X) * refW / picture.Width, (window.Y - picture.Y) * refH / picture.Height);
    }

    void PollMouse(Rectangle picture, int refW, int refH)
    {
        var state = Mouse.GetState();
        var p = ToPicture(new Vector2(state.X, state.Y), picture, refW, refH);
        // Moves are judged in whole reference pixels, so smaller jitter posts nothing, though the
        // events carry the fractional position.
        var at = new Point((int)p.X, (int)p.Y);
        if (buttons is not null)
        {
            // Every press and release since the last frame, where it happened, so none is lost between frames.
            while (buttons.TryTake(out var press))
            {
                // Downs and ups must alternate, so a repeat is skipped, as is the release of a
                // press that was forgotten when focus went.
                if (press.Down == mouseHeld) continue;
                var q = ToPicture(new Vector2(press.X, press.Y), picture, refW, refH);
                var pressAt = new Point((int)q.X, (int)q.Y);
                // A release elsewhere is preceded by a move, so a drag reaches its end point
                // before the button lifts. Press at (10, 10) and release at (50, 10) within one
                // frame gives down at 10, move to 50, up at 50. A press needs no move, as it
                // carries its own position.
                if (pressAt != mouseLast && !press.Down) input.Post(InputEvent.PointerMove(0, q.X, q.Y));
                input.Post(press.Down ? InputEvent.PointerDown(0, q.X, q.Y) : InputEvent.PointerUp(0, q.X, q.Y));
                mouseHeld = press.Down;
                mouseLast = pressAt;
            }
            // The mouse may have travelled on after the last queued click, so this catches up with
            // where it is now.
            if (at != mouseLast) input.Post(InputEvent.PointerMove(0, p.X, p.Y));
        }
        else
        {
            // Without a queue a poll posts at most one of down, up or move; a press or release
            // already carries the new position.
            bool down = state.LeftButton == ButtonState.Pressed;
            if (down && !mouseHeld) input.Post(InputEvent.PointerDown(0, p.X, p.Y));
            else if (!down && mouseHeld) input.Post(InputEvent.PointerUp(0, p.X, p.Y));
            else if (at != mouseLast) input.Post(InputEvent.PointerMove(0, p.X, p.Y));
            mouseHeld = down;
        }
        mouseLast = at;
        int wheel = state.ScrollWheelValue;
        if (wheel != wheelLast)
        {
            // The wheel value is a running total, so the difference is what turned since the last
            // poll. One notch is 120 units: a change of 240 posts 2, and 60 posts 0.5.
            input.Post(InputEvent.Wheel((wheel - wheelLast) / 120f));
            wheelLast = wheel;
        }
    }

    void PollTouches(Rectangle picture, int refW, int refH)
    {
        TouchCollection touches;
        try { touches = TouchPanel.GetState(); }
        catch (InvalidOperationException) { return; }   // no touch screen
        // Fingers that lifted since the last poll.
        for (int i = fingerCount - 1; i >= 0; i--)
        {
            bool still = false;
            foreach (var t in touches)
                if (t.Id + 1 == fingerIds[i] && t.State != TouchLocationState.Released) { still = true; break; }
            if (still) continue;
            // A lifted finger may be missing from the new readings, so the release uses its last
            // known position.
            input.Post(InputEvent.PointerUp(fingerIds[i], fingerLast[i].X, fingerLast[i].Y));
            fingerIds[i] = fingerIds[fingerCount - 1];
            fingerLast[i] = fingerLast[fingerCount - 1];
            fingerCount--;
        }
        foreach (var t in touches)
        {
            if (t.State == TouchLocationState.Released || t.State == TouchLocationState.Invalid) continue;
            int id = t.Id + 1;      // pointer 0 is the mouse
            var p = ToPicture(t.Position, picture, refW, refH);
            int slot = Array.IndexOf(fingerIds, id, 0, fingerCount);
            if (slot < 0)
            {
                // With all slots taken a further finger is ignored; if it is still down once a
                // slot frees, it gets its PointerDown then.
                if (fingerCount == fingerIds.Length) continue;
                fingerIds[fingerCount] = id;
                fingerLast[fingerCount] = p;
                fingerCount++;
                input.Post(InputEvent.PointerDown(id, p.X, p.Y));
            }
            else if (fingerLast[slot] != p)
            {
                fingerLast[slot] = p;
                input.Post(InputEvent.PointerMove(id, p.X, p.Y));
            }
        }
    }

    static Key[] BuildKeyTable()
    {
        var table = new Key[256];
        // Unmapped slots keep the enum's zero value, so skipping them relies on Key.None being
        // zero.
        void Map(XnaKeys x, Key k) => table[(int)x] = k;
        // Adding i to the first member needs letters, digits, number pad digits and function keys
        // to be consecutive in both enums.
        for (int i = 0; i < 26; i++) Map(XnaKeys.A + i, Key.A + i);
        for (int i = 0; i < 10; i++) { Map(XnaKeys.D0 + i, Key.D0 + i); Map(XnaKeys.NumPad0 + i, Key.NumPad0 + i); }
        for (int i = 0; i < 12; i++) Map(XnaKeys.F1 + i, Key.F1 + i);
        Map(XnaKeys.Left, Key.Left); Map(XnaKeys.Right, Key.Right); Map(XnaKeys.Up, Key.Up); Map(XnaKeys.Down, Key.Down);
        Map(XnaKeys.Space, Key.Space); Map(XnaKeys.Enter, Key.Enter); Map(XnaKeys.Escape, Key.Escape);
        Map(XnaKeys.Tab, Key.Tab); Map(XnaKeys.Back, Key.Backspace);
        Map(XnaKeys.Insert, Key.Insert); Map(XnaKeys.Delete, Key.Delete); Map(XnaKeys.Home, Key.Home); Map(XnaKeys.End, Key.End);
        Map(XnaKeys.PageUp, Key.PageUp); Map(XnaKeys.PageDown, Key.PageDown);
        Map(XnaKeys.LeftShift, Key.LeftShift); Map(XnaKeys.RightShift, Key.RightShift);
        Map(XnaKeys.LeftControl, Key.LeftControl); Map(XnaKeys.RightControl, Key.RightControl);
        Map(XnaKeys.LeftAlt, Key.LeftAlt); Map(XnaKeys.RightAlt, Key.RightAlt);
        Map(XnaKeys.LeftWindows, Key.LeftSuper); Map(XnaKeys.RightWindows, Key.RightSuper); Map(XnaKeys.Apps, Key.Apps);
        Map(XnaKeys.CapsLock, Key.CapsLock); Map(XnaKeys.NumLock, Key.NumLock); Map(XnaKeys.Scroll, Key.ScrollLock);
        Map(XnaKeys.PrintScreen, Key.PrintScreen); Map(XnaKeys.Pause, Key.Pause);
        Map(XnaKeys.Add, Key.NumPadAdd); Map(XnaKeys.Subtract, Key.NumPadSubtract); Map(XnaKeys.Multiply, Key.NumPadMultiply);
        Map(XnaKeys.Divide, Key.NumPadDivide); Map(XnaKeys.Decimal, Key.NumPadDecimal);
        // The engine's names follow the unshifted character where XNA's may follow the shifted
        // one: OemPlus is Equals, OemQuestion is Slash, OemTilde is Backquote.
        Map(XnaKeys.OemMinus, Key.Minus); Map(XnaKeys.OemPlus, Key.Equals);
        Map(XnaKeys.OemOpenBrackets, Key.LeftBracket); Map(XnaKeys.OemCloseBrackets, Key.RightBracket);
        Map(XnaKeys.OemPipe, Key.Backslash); Map(XnaKeys.OemSemicolon, Key.Semicolon); Map(XnaKeys.OemQuotes, Key.Quote);
        Map(XnaKeys.OemComma, Key.Comma); Map(XnaKeys.OemPeriod, Key.Period); Map(XnaKeys.OemQuestion, Key.Slash);
        Map(XnaKeys.OemTilde, Key.Backquote);
        return table;
    }
}
