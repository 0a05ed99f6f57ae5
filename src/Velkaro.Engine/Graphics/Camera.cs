using System.Numerics;

namespace Velkaro.Engine.Graphics;

/// <summary>
/// An orthographic camera looking down the z axis at its object's position. It shows <see cref="OrthographicSize"/>
/// world units above and below its centre; the width follows the aspect of what it draws into. The host draws
/// every enabled camera in <see cref="Depth"/> order, into its <see cref="TargetTexture"/> when it has one
/// (the game view) or onto the screen.
/// </summary>
public sealed class Camera : Component
{
    static readonly List<Camera> EnabledCameras = new();

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 5.625f;
    public Color BackgroundColor { get; set; } = new(0.1f, 0.08f, 0.15f, 1f);
    /// <summary>Lower depths draw first.</summary>
    public int Depth { get; set; }
    /// <summary>Layers this camera shows (bit per object layer).</summary>
    public int CullingMask { get; set; } = -1;
    /// <summary>Clears to the background colour before drawing; false lets an earlier camera show through.</summary>
    public bool ClearBackground { get; set; } = true;
    /// <summary>A render target the camera draws into (the host's object), or null for the screen.</summary>
    public object? TargetTexture { get; set; }
    /// <summary>
    /// Draws the view from the nearest whole target pixel to the camera's position (the position itself stays as it is).
    /// Tile maps want it: between pixels, the edge of one tile samples past its picture and a thin dark seam shows.
    /// </summary>
    public bool SnapToPixels { get; set; }
    /// <summary>Pixel size of what the camera draws into; the host keeps it up to date.</summary>
    public Vector2 PixelSize { get; set; } = new(1280, 720);

    /// <summary>The main camera: the first enabled one tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < EnabledCameras.Count; i++)
            {
                var c = EnabledCameras[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Every enabled camera, in no particular order.</summary>
    public static IReadOnlyList<Camera> AllEnabled => EnabledCameras;

    public float Aspect => PixelSize.Y > 0 ? PixelSize.X / PixelSize.Y : 16f / 9f;

    /// <summary>The world rectangle the camera shows.</summary>
    public AxisRect View
    {
        get
        {
            var p = Transform.Position;
            float h = OrthographicSize, w = h * Aspect;
            return new AxisRect(p.X - w, p.Y - h, 2 * w, 2 * h);
        }
    }

    /// <summary>World units to the target's pixels (y down from the top-left).</summary>
    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var v = View;
        return new Vector2((world.X - v.XMin) / v.Width * PixelSize.X, (v.YMax - world.Y) / v.Height * PixelSize.Y);
    }

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var v = View;
        return new Vector2(v.XMin + screen.X / PixelSize.X * v.Width, v.YMax - screen.Y / PixelSize.Y * v.Height);
    }

    /// <summary>World units per target pixel.</summary>
    public float UnitsPerPixel => PixelSize.Y > 0 ? OrthographicSize * 2f / PixelSize.Y : 0f;

    protected internal override void OnEnable() => EnabledCameras.Add(this);
    protected internal override void OnDisable() => EnabledCameras.Remove(this);
}
