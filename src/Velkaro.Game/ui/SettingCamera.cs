using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.UI;

namespace Velkaro;

/// <summary>Gives the canvas on its object the scene's main camera (a camera-space canvas made before the camera).</summary>
public sealed class SettingCamera : Component
{
    protected override void Start()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null) canvas.WorldCamera = Camera.Main;
    }
}
