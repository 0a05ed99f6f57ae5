/*
 * Checks the window animations of UIAnimation by stepping the world's clock and reading scale,
 * alpha, active state and callbacks. xUnit makes a new instance for each test, so the constructor
 * gives each one its own window with a CanvasGroup under a canvas. The window starts inactive;
 * tests of hiding switch it on first.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.UI;
using Velkaro.Game.Tests.Core;

namespace Velkaro.Game.Tests.Screens;

public class WindowAnimationTests : GameTest
{
    readonly Transform window;
    readonly CanvasGroup group;

    public WindowAnimationTests()
    {
        var canvas = Canvas.Create("Canvas");
        var rt = RectTransform.Create("Window", canvas.RectTransform);
        group = rt.GameObject.AddComponent<CanvasGroup>();
        window = rt.Transform;
        rt.GameObject.SetActive(false);
    }

    [Fact]
    public void A_window_pops_in_from_a_tenth_fading_in_and_calls_back_once_it_has_grown_for_a_fifth_of_a_second()
    {
        int calls = 0;
        bool activeWhenCalled = false;
        // The active state is taken inside the callback, because a look afterwards could not tell
        // which came first.
        UIAnimation.ShowWindow(window, () => { calls++; activeWhenCalled = window.GameObject.ActiveSelf; });

        Assert.True(window.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0.1f), window.LocalScale);
        Assert.Equal(0f, group.Alpha);

        // Stops two frames short of the end, so that rounding in the frame steps cannot set off
        // the callback early.
        Clock.Run(World, UIAnimation.WindowTime - 2 * Clock.Frame);
        Assert.Equal(0, calls);
        Assert.True(window.LocalScale.X > 0.1f);
        // Until returns only the time it ran itself, so the stretch already run is added to get
        // the whole wait.
        double waited = Clock.Until(World, () => calls > 0) + UIAnimation.WindowTime - 2 * Clock.Frame;
        // Ten more frames give a wrong second callback the chance to show in the count.
        Frame(10);

        Assert.Equal(1, calls);
        Assert.True(activeWhenCalled);
        Assert.InRange(waited, UIAnimation.WindowTime - 1e-6, UIAnimation.WindowTime + 2 * Clock.Frame);
        Assert.Equal(Vector3.One, window.LocalScale);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void The_grow_overshoots_before_it_settles()
    {
        UIAnimation.ShowWindow(window, null);
        float largest = 0;
        // The overshoot is brief and the scale ends at one, so the largest value is kept frame by
        // frame.
        for (int i = 0; i < 20; i++) { Frame(); largest = MathF.Max(largest, window.LocalScale.X); }
        Assert.True(largest > 1.01f, $"largest scale {largest}");
    }

    [Fact]
    public void A_hiding_window_calls_back_while_still_active_and_is_deactivated_after()
    {
        window.GameObject.SetActive(true);
        bool activeWhenCalled = false;
        int calls = 0;
        UIAnimation.HideWindow(window, () => { calls++; activeWhenCalled = window.GameObject.ActiveSelf; });

        Clock.Run(World, UIAnimation.WindowTime - 2 * Clock.Frame);
        Assert.Equal(0, calls);
        Assert.True(window.GameObject.ActiveSelf);
        Clock.Until(World, () => calls > 0);

        Assert.True(activeWhenCalled);
        // The callback comes before the deactivation, so its code can still work with an active
        // window.
        Assert.False(window.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0.1f), window.LocalScale);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Showing_a_window_still_shrinking_keeps_it_shown()
    {
        window.GameObject.SetActive(true);
        bool hideCalled = false, showCalled = false;
        UIAnimation.HideWindow(window, () => hideCalled = true);
        // Five frames leave the hide unfinished. The show must then cancel it, or its end would
        // switch off the window just shown.
        Frame(5);
        UIAnimation.ShowWindow(window, () => showCalled = true);
        Clock.Run(World, 1);

        Assert.False(hideCalled);
        Assert.True(showCalled);
        Assert.True(window.GameObject.ActiveSelf);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_window_without_a_group_still_grows()
    {
        // Without a CanvasGroup there is no alpha to fade, yet the scale and the callback must
        // still work.
        var plain = RectTransform.Create("Plain").Transform;
        bool called = false;
        UIAnimation.ShowWindow(plain, () => called = true);
        Clock.Run(World, 0.5);
        Assert.True(called);
        Assert.Equal(Vector3.One, plain.LocalScale);
    }
}
