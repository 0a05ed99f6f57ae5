/*
 * Adapts a camera to the interface by forwarding to it, so every read follows the camera's current
 * state.
 */
using System.Numerics;
using Velkaro.Engine.Graphics;

namespace Velkaro.ActionGame;

/// <summary>A camera as the tap tracker reads it.</summary>
public sealed class CameraPoints : IScreenToWorld
{
    readonly Camera camera;

    public CameraPoints(Camera camera) { this.camera = camera; }

    public Vector3 CameraPosition => camera.Transform.Position;

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        // The input's Z is ignored and the result's is 0.
        var w = camera.ScreenToWorldPoint(new Vector2(screen.X, screen.Y));
        return new Vector3(w, 0f);
    }
}
