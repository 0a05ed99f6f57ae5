using System.Numerics;
using Velkaro.Engine;

/// <summary>Setting single coordinates of a position, and questions about a transform's children.</summary>
public static class TransformExtension
{
    public static void SetPositionXY(this Transform t, Vector2 xy)
    {
        var p = t.Position;
        t.Position = new Vector3(xy.X, xy.Y, p.Z);
    }

    /// <summary>Takes x and y; the object keeps its own z.</summary>
    public static void SetPositionXY(this Transform t, Vector3 xyz) => t.SetPositionXY(new Vector2(xyz.X, xyz.Y));

    public static void SetLocalPositionXY(this Transform t, Vector2 xy)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(xy.X, xy.Y, p.Z);
    }

    /// <summary>Takes x and y; the object keeps its own local z.</summary>
    public static void SetLocalPositionXY(this Transform t, Vector3 xyz) => t.SetLocalPositionXY(new Vector2(xyz.X, xyz.Y));

    public static void SetPositionX(this Transform t, float x) { var p = t.Position; p.X = x; t.Position = p; }
    public static void SetPositionY(this Transform t, float y) { var p = t.Position; p.Y = y; t.Position = p; }
    public static void SetPositionZ(this Transform t, float z) { var p = t.Position; p.Z = z; t.Position = p; }
    public static void SetLocalPositionX(this Transform t, float x) { var p = t.LocalPosition; p.X = x; t.LocalPosition = p; }
    public static void SetLocalPositionY(this Transform t, float y) { var p = t.LocalPosition; p.Y = y; t.LocalPosition = p; }
    public static void SetLocalPositionZ(this Transform t, float z) { var p = t.LocalPosition; p.Z = z; t.LocalPosition = p; }

    /// <summary>Puts the children in a random order: 10 × n random moves of a random child to a random place.</summary>
    public static void ShuffleChildren(this Transform t, Random? random = null)
    {
        int n = t.ChildCount;
        if (n < 2) return;
        random ??= Random.Shared;
        for (int i = 0; i < 10 * n; i++)
            t.GetChild(random.Next(n)).SiblingIndex = random.Next(n);
    }

    /// <summary>Whether <paramref name="other"/> is a live transform anywhere below <paramref name="t"/>; a transform is not its own child.</summary>
    public static bool IsChild(this Transform t, Transform? other)
    {
        if (other is null || !other.GameObject.Exists()) return false;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (ReferenceEquals(child, other) || child.IsChild(other)) return true;
        }
        return false;
    }
}
