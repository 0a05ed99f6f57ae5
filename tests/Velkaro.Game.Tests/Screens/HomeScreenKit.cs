using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Input;
using Velkaro.Engine.UI;
using Velkaro.Game.Tests.ActionGame;

namespace Velkaro.Game.Tests.Screens;

/// <summary>A finger and a keyboard for the home screens of a <see cref="PlayWorld"/>.</summary>
static class HomeScreenKit
{
    public static Vector2 Centre(Component c)
    {
        var r = c.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>Presses and lifts the finger over the control (a frame each), then lets a frame pass.</summary>
    public static void Tap(this PlayWorld w, Component c)
    {
        var p = Centre(c);
        w.Input.Post(InputEvent.PointerDown(0, p.X, p.Y));
        w.Frame(2);
        w.Input.Post(InputEvent.PointerUp(0, p.X, p.Y));
        w.Frame(2);
    }

    public static void Key(this PlayWorld w, Key key)
    {
        w.Input.Post(InputEvent.KeyDown(key));
        w.Frame();
        w.Input.Post(InputEvent.KeyUp(key));
        w.Frame();
    }

    /// <summary>Runs until the title is ready and its "Check Server..." notice (which covers everything) has gone.</summary>
    public static void Settle(this PlayWorld w)
    {
        if (!w.RunUntil(() => Velkaro.ActionGame.Title.Live?.State is Velkaro.ActionGame.Title.Phase.Ready or Velkaro.ActionGame.Title.Phase.Left, 60 * 15))
            throw new InvalidOperationException("the title never got ready");
        w.Frame(2);
    }

    /// <summary>The title's start button, and the time its fade takes.</summary>
    public static void OpenSelect(this PlayWorld w)
    {
        Velkaro.ActionGame.Title.Live!.OnStart();
        w.Seconds(0.7);
    }

    /// <summary>Marks every stage of the tutorial group cleared, so the first real group's tab shows.</summary>
    public static void ClearTutorials()
    {
        0.SetClear(true);
        1.SetClear(true);
    }

    public static T Named<T>(Component root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(includeInactive: true).First(c => c.GameObject.Name == name);
}
