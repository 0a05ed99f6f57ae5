using System.Numerics;

namespace Velkaro.Engine.Physics;

/// <summary>
/// Reads and writes the 2D pose of a transform for the physics sync. Most bodies are scene roots, whose world values
/// are their local ones: those are read and written directly, so the sync of a busy stage never rebuilds matrices.
/// </summary>
internal static class TransformPose
{
    public static void Read(Transform t, out Vector2 position, out float rotation)
    {
        if (t.Parent is null)
        {
            var local = t.LocalPosition;
            position = new Vector2(local.X, local.Y);
            rotation = t.LocalRotation;
            return;
        }
        var world = t.Position;
        position = new Vector2(world.X, world.Y);
        rotation = t.Rotation;
    }

    /// <summary>A body's step moves its transform; gives back what it now reads (a child's pose goes through its parents and may round).</summary>
    public static void Write(Transform t, Vector2? position, float? rotation, out Vector2 readPosition, out float readRotation)
    {
        if (t.Parent is null)
        {
            var local = t.LocalPosition;
            if (position is { } p) t.LocalPosition = new Vector3(p.X, p.Y, local.Z);
            if (rotation is { } r) t.LocalRotation = r;
            readPosition = position ?? new Vector2(local.X, local.Y);
            readRotation = rotation ?? t.LocalRotation;
            return;
        }
        t.MoveByBody(position, rotation);
        Read(t, out readPosition, out readRotation);
    }

    public static Vector2 Scale(Transform t)
    {
        if (t.Parent is null)
        {
            var s = t.LocalScale;
            return new Vector2(s.X, s.Y);
        }
        return t.LossyScale;
    }
}
