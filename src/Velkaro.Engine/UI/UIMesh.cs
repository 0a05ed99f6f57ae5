using System.Numerics;

namespace Velkaro.Engine.UI;

/// <summary>One corner of a drawn triangle: a point in the graphic's local space (canvas units relative to its pivot, y up) and a texture coordinate (0..1 across the picture, y up).</summary>
public readonly record struct UIVertex(Vector2 Position, Vector2 Uv);

/// <summary>
/// The triangles of one graphic, rebuilt only when the graphic or its rectangle changes. The host maps the
/// positions through the graphic's <c>Transform.LocalToWorld</c> (view pixels) and draws them with the
/// graphic's <see cref="Graphic.DrawColor"/>. The arrays grow once and are then reused.
/// </summary>
public sealed class UIMesh
{
    UIVertex[] vertices = new UIVertex[16];
    int[] indices = new int[24];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public ReadOnlySpan<UIVertex> Vertices => vertices.AsSpan(0, VertexCount);
    /// <summary>Three indices per triangle, counter-clockwise in local space.</summary>
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public void Clear() { VertexCount = 0; IndexCount = 0; }

    public int AddVertex(Vector2 position, Vector2 uv)
    {
        if (VertexCount == vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[VertexCount] = new UIVertex(position, uv);
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > indices.Length) Array.Resize(ref indices, indices.Length * 2);
        indices[IndexCount++] = a;
        indices[IndexCount++] = b;
        indices[IndexCount++] = c;
    }

    /// <summary>An axis-aligned quad; empty quads are skipped.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        int a = AddVertex(min, uvMin);
        int b = AddVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y));
        int c = AddVertex(max, uvMax);
        int d = AddVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y));
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }
}
