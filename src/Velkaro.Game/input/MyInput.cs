using System.Collections;
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Input;

namespace Velkaro;

/// <summary>
/// Follows the primary pointer anywhere on the screen and reports a tap measured in the world, with the
/// camera's own movement taken out, so a finger held still while the view scrolls still taps.
/// The state is one for the whole game; the scene holds one of these components to drive it.
/// UI buttons switch it off while held, so pressing a button is never also a tap on the scene.
/// </summary>
public sealed class MyInput : Component
{
    /// <summary>World distance under which a release counts as a tap.</summary>
    public const float TapDistance = 0.25f;

    static bool enable;

    public static bool TouchDown { get; private set; }
    public static bool TouchUp { get; private set; }
    public static bool Tap { get; private set; }
    public static bool Touch { get; private set; }
    public static Vector3 ScreenStartPosition { get; private set; }
    public static Vector3 ScreenPosition { get; private set; }
    public static Vector3 WorldSwipeDistance { get; private set; }
    public static Vector3 WorldStartPosition { get; private set; }
    public static Vector3 WorldStartCameraPosition { get; private set; }
    public static Vector3 WorldPosition { get; private set; }

    /// <summary>The main camera this tracker measures through; with none, screen points are taken as world points.</summary>
    public IScreenToWorld? Camera { get; set; }

    /// <summary>
    /// Whether the tracker listens. Every set drops the touch in progress, so a touch that spans a switch
    /// can never end in a tap.
    /// </summary>
    public static bool Enable
    {
        get => enable;
        set
        {
            ClearFlags();
            enable = value;
        }
    }

    static void ClearFlags()
    {
        TouchDown = false;
        TouchUp = false;
        Tap = false;
        Touch = false;
        WorldSwipeDistance = Vector3.Zero;
    }

    public static void Init()
    {
        ClearFlags();
        Enable = true;
    }

    /// <summary>Stops listening for some seconds of game clock.</summary>
    public void SetDisableTime(float time)
    {
        Enable = false;
        StopAllRoutines();
        StartRoutine(EnableAfter(time));
    }

    IEnumerator EnableAfter(float time)
    {
        yield return new WaitSeconds(time);
        Enable = true;
    }

    protected override void Start() => Init();

    protected override void Update()
    {
        var input = InputFrameSystem.Of(World.Current);
        Step(input.PointerDown, input.PointerUp, input.PointerHeld, input.PointerPosition);
    }

    /// <summary>One frame of the tracker, given the primary pointer's state.</summary>
    internal void Step(bool wentDown, bool wentUp, bool held, Vector2 pointer)
    {
        TouchDown = false;
        TouchUp = false;
        Tap = false;
        WorldSwipeDistance = Vector3.Zero;
        if (!enable) return;

        var screen = new Vector3(pointer, 0f);
        if (wentDown)
        {
            ScreenStartPosition = screen;
            ScreenPosition = screen;
            WorldPosition = WorldStartPosition = ToWorld(screen);
            WorldStartCameraPosition = CameraNow();
            TouchDown = true;
            Touch = true;
        }
        if (wentUp)
        {
            TouchUp = true;
            Follow(screen);
            if (Touch && WorldSwipeDistance.Length() < TapDistance) Tap = true;
            Touch = false;
        }
        if (held)
        {
            Follow(screen);
            return;
        }
        // Let go while we were not listening: forget it quietly.
        if (Touch) Touch = false;
    }

    void Follow(Vector3 screen)
    {
        WorldPosition = ToWorld(screen);
        WorldSwipeDistance = (WorldPosition - WorldStartPosition) - (CameraNow() - WorldStartCameraPosition);
        ScreenPosition = screen;
    }

    Vector3 ToWorld(Vector3 screen)
    {
        if (Camera is null) return screen;
        var w = Camera.ScreenToWorldPoint(screen);
        return new Vector3(w.X, w.Y, 0f);
    }

    Vector3 CameraNow() => Camera?.CameraPosition ?? Vector3.Zero;
}
