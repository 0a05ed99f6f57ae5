using System.Numerics;

namespace Velkaro.Engine.Input;

/// <summary>
/// The mouse and the fingers: the list of current touches, the primary pointer, the hovering mouse and the wheel.
/// The mouse is pointer 0 and is a touch only while its left button is held. The primary pointer is the touch
/// that went down while no other touch was primary; it stays primary until it is lifted, so a second finger
/// never steals it.
/// </summary>
internal sealed class PointerTracker
{
    public const int MouseId = 0;

    readonly Touch[] touches;
    int count;
    bool warnedFull;

    int primaryId = -1;
    bool primaryHeld;
    bool hasMousePosition;

    public PointerTracker(int capacity) => touches = new Touch[capacity];

    public ReadOnlySpan<Touch> Touches => touches.AsSpan(0, count);

    public bool PrimaryWentDown { get; private set; }
    public bool PrimaryWentUp { get; private set; }
    public bool PrimaryCanceled { get; private set; }
    public bool PrimaryHeld => primaryHeld;
    /// <summary>Id of the primary touch, also on the frame it ends; -1 when there is none.</summary>
    public int PrimaryId => primaryId;
    public Vector2 PrimaryPosition { get; private set; }
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float WheelDelta { get; private set; }

    /// <summary>Drops the touches that ended last frame; the rest start this frame standing still.</summary>
    public void StartFrame()
    {
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            ref Touch t = ref touches[i];
            if (!t.IsHeld)
            {
                if (t.Id == primaryId) primaryId = -1;
                continue;
            }
            t.Phase = TouchPhase.Stationary;
            t.Delta = Vector2.Zero;
            touches[kept++] = t;
        }
        count = kept;
        PrimaryWentDown = PrimaryWentUp = PrimaryCanceled = false;
        MouseDelta = Vector2.Zero;
        WheelDelta = 0;
    }

    public bool TryDown(int id, Vector2 position)
    {
        int slot = Find(id);
        if (slot >= 0)
            // Already held: a repeated down changes nothing. Lifted this very frame: the new press waits a frame
            // so the lift is seen first.
            return touches[slot].IsHeld;
        if (count == touches.Length)
        {
            if (!warnedFull)
            {
                warnedFull = true;
                Log.Warning($"Input: more than {touches.Length} touches at once; the extra ones are ignored");
            }
            return true;
        }
        touches[count++] = new Touch { Id = id, Phase = TouchPhase.Began, Position = position, StartPosition = position };
        if (id == MouseId) MouseMovedTo(position);
        if (primaryId < 0)
        {
            primaryId = id;
            primaryHeld = true;
            PrimaryWentDown = true;
            PrimaryPosition = position;
        }
        return true;
    }

    public void Move(int id, Vector2 position)
    {
        if (id == MouseId) MouseMovedTo(position);
        int slot = Find(id);
        if (slot < 0 || !touches[slot].IsHeld) return;
        MoveTouch(ref touches[slot], position);
    }

    public bool TryUp(int id, Vector2 position)
    {
        if (id == MouseId) MouseMovedTo(position);
        int slot = Find(id);
        if (slot < 0 || !touches[slot].IsHeld) return true;
        ref Touch t = ref touches[slot];
        // A touch that began this frame keeps its Began frame; the lift is seen on the next one.
        if (t.Phase == TouchPhase.Began) return false;
        MoveTouch(ref t, position);
        t.Phase = TouchPhase.Ended;
        if (id == primaryId)
        {
            primaryHeld = false;
            PrimaryWentUp = true;
        }
        return true;
    }

    public bool TryCancel(int id)
    {
        int slot = Find(id);
        if (slot < 0 || !touches[slot].IsHeld) return true;
        if (touches[slot].Phase == TouchPhase.Began) return false;
        Cancel(ref touches[slot]);
        return true;
    }

    public void CancelAll()
    {
        for (int i = 0; i < count; i++)
            if (touches[i].IsHeld) Cancel(ref touches[i]);
    }

    public void AddWheel(float notches) => WheelDelta += notches;

    void Cancel(ref Touch t)
    {
        t.Phase = TouchPhase.Canceled;
        if (t.Id == primaryId)
        {
            primaryHeld = false;
            PrimaryCanceled = true;
        }
    }

    void MoveTouch(ref Touch t, Vector2 position)
    {
        if (position == t.Position) return;
        t.Delta += position - t.Position;
        t.Position = position;
        if (t.Phase == TouchPhase.Stationary) t.Phase = TouchPhase.Moved;
        if (t.Id == primaryId) PrimaryPosition = position;
    }

    void MouseMovedTo(Vector2 position)
    {
        if (hasMousePosition) MouseDelta += position - MousePosition;
        MousePosition = position;
        hasMousePosition = true;
        // With nothing pressed the pointer is wherever the mouse hovers, so hover effects follow it.
        if (!primaryHeld) PrimaryPosition = position;
    }

    int Find(int id)
    {
        for (int i = 0; i < count; i++)
            if (touches[i].Id == id) return i;
        return -1;
    }
}
