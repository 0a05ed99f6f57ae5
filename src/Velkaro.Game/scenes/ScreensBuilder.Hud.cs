using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro.ActionGame;

public static partial class ScreensBuilder
{
    /// <summary>
    /// The play HUD: bomb stock at the top left, running time at the top middle. It hides itself when it
    /// starts; the play manager shows it when a stage is built.
    /// </summary>
    public static ActionUI BuildHud(Transform? canvas)
    {
        var holder = UiParts.Fill("ActionUI", canvas);
        var hudCanvas = holder.GameObject.AddComponent<Canvas>();
        hudCanvas.OverrideSorting = true;
        hudCanvas.SortOrder = HudSortOrder;
        if (canvas is null) UiParts.AddScaler(holder.GameObject);
        var hud = holder.GameObject.AddComponent<ActionUI>();
        var panel = UiParts.Fill("Panel", holder.Transform).Transform;

        var topLeft = new Vector2(0, 1);
        var bombs = UiParts.Rect("Bombs", panel, topLeft, topLeft, new Vector2(110, -48), new Vector2(180, 64));
        UiParts.Picture("Icon", bombs.Transform, "hud_bomb", new Vector2(-55, 0), new Vector2(44, 44));
        hud._BombBum = UiParts.Text("Count", bombs.Transform, "0", 40, new Vector2(30, 0), new Vector2(110, 56), TextAnchor.MiddleLeft, Color.White);

        var topMiddle = new Vector2(0.5f, 1);
        var clock = UiParts.Rect("Clock", panel, topMiddle, topMiddle, new Vector2(0, -48), new Vector2(260, 64));
        UiParts.Picture("Icon", clock.Transform, "hud_clock", new Vector2(-100, 0), new Vector2(44, 44));
        hud._Time = UiParts.Text("Time", clock.Transform, 0.0.ToPlayTime(), 40, new Vector2(30, 0), new Vector2(190, 56), TextAnchor.MiddleLeft, Color.White);
        return hud;
    }
}
