using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.UI;

namespace Velkaro.Desktop;

/// <summary>
/// "ClickCheck": one button over the whole picture that journals a "click" event each time it is clicked, so a
/// window run can show that a click reaches the game however quickly the button goes down and up again.
/// </summary>
public static class ClickCheckScene
{
    public const string Name = "ClickCheck";

    public static void Register(World world) => world.Scenes.Register(Name, _ =>
    {
        var canvas = Canvas.Create("Canvas");
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        var rect = RectTransform.Create("Button", canvas.RectTransform);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.5f, 0.8f, 1f);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        int clicks = 0;
        button.OnClick.AddListener(() =>
        {
            clicks++;
            Log.Message($"click check: click {clicks}");
            PlayEvents.Record("click", Name);
        });
    });
}
