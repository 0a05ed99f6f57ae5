using System.Numerics;

namespace Velkaro.Engine;

/// <summary>
/// Where an object is: local position, rotation about z (degrees) and local scale, relative to its parent;
/// world values through the parents. Children are kept in sibling order. The world matrix is cached and
/// recomputed only after a change up the tree.
/// </summary>
public sealed class Transform
{
    readonly GameObject owner;
    Transform? parent;
    internal readonly List<Transform> children = new();

    Vector3 localPosition;
    float localRotation;
    Vector3 localScale = Vector3.One;

    bool dirty = true;
    Matrix3x2 world;
    float worldZ;
    float worldRotation;
    Vector2 lossyScale;

    internal Transform(GameObject owner) { this.owner = owner; }

    public GameObject GameObject => owner;
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root { get { var t = this; while (t.parent is not null) t = t.parent; return t; } }

    /// <summary>
    /// Moves on whenever something that shapes a physics shape's frame may have changed: a scale anywhere (but on
    /// a body's own transform that says it takes the change alone: see <see cref="scaleWatch"/>), a parent, or the
    /// place or turn of a transform under a parent (a shape on a child sits by those). A root's own move or turn
    /// does not count, since that is its body's pose, nor does a body's step writing its own pose; so in a stage
    /// where only bodies move, every shape can tell in one read that its frame is as it was. Shared by every world (a change in one only makes the others
    /// look again).
    /// </summary>
    internal static int ShapeEpoch;

    /// <summary>Moves on at every change of this transform's own scale.</summary>
    internal int scaleVersion;
    /// <summary>The body on this transform, which takes a change of its scale alone when nothing else below it
    /// hangs on the scale (an orc turning round flips only its own shapes, not every shape in the world's check).</summary>
    internal IOwnScaleWatch? scaleWatch;

    static void ShapeMayHaveChanged() => Interlocked.Increment(ref ShapeEpoch);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; if (parent is not null) ShapeMayHaveChanged(); MarkDirty(); }
    }

    /// <summary>Rotation about z in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; if (parent is not null) ShapeMayHaveChanged(); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            scaleVersion++;
            if (scaleWatch is null || !scaleWatch.TakesOwnScale()) ShapeMayHaveChanged();
            MarkDirty();
        }
    }

    /// <summary>World position; z is carried through the parents unscaled (it only orders drawing).</summary>
    public Vector3 Position
    {
        get { Refresh(); return new Vector3(world.Translation, worldZ); }
        set => LocalPosition = LocalOf(value);
    }

    /// <summary>A world position as this transform's local one (through its parent).</summary>
    Vector3 LocalOf(Vector3 position)
    {
        if (parent is null) return position;
        parent.Refresh();
        Matrix3x2.Invert(parent.world, out var inv);
        var p = Vector2.Transform(new Vector2(position.X, position.Y), inv);
        return new Vector3(p, position.Z - parent.worldZ);
    }

    /// <summary>A world rotation as this transform's local one.</summary>
    float LocalOf(float rotation) => parent is null ? rotation : rotation - parent.Rotation;

    /// <summary>
    /// A body's step moves its own object, as the <see cref="Position"/> and <see cref="Rotation"/> setters would,
    /// but leaves the shape epoch where it was: a shape's frame runs from its body down, so the body's own move
    /// changes none (and a crowd of bodies under one parent would otherwise have every shape looked at each step).
    /// </summary>
    internal void MoveByBody(Vector2? position, float? rotation)
    {
        if (position is { } wp)
        {
            localPosition = LocalOf(new Vector3(wp.X, wp.Y, Position.Z));
            MarkDirty();
        }
        if (rotation is { } wr)
        {
            localRotation = LocalOf(wr);
            MarkDirty();
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get { Refresh(); return worldRotation; }
        set => LocalRotation = LocalOf(value);
    }

    /// <summary>The product of the scales up the tree (shear from rotated non-uniform parents is ignored).</summary>
    public Vector2 LossyScale { get { Refresh(); return lossyScale; } }

    /// <summary>The object's x axis in world space.</summary>
    public Vector2 Right
    {
        get { float r = Rotation * MathF.PI / 180f; return new Vector2(MathF.Cos(r), MathF.Sin(r)); }
    }

    public Vector2 Up
    {
        get { float r = Rotation * MathF.PI / 180f; return new Vector2(-MathF.Sin(r), MathF.Cos(r)); }
    }

    public Matrix3x2 LocalToWorld { get { Refresh(); return world; } }

    public Vector2 TransformPoint(Vector2 local) { Refresh(); return Vector2.Transform(local, world); }

    public Vector2 InverseTransformPoint(Vector2 worldPoint)
    {
        Refresh();
        Matrix3x2.Invert(world, out var inv);
        return Vector2.Transform(worldPoint, inv);
    }

    public void Translate(Vector3 delta) => Position += delta;

    public int SiblingIndex
    {
        get => parent is null ? owner.SceneRootIndex : parent.children.IndexOf(this);
        set
        {
            if (parent is null) { owner.SetSceneRootIndex(value); return; }
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t!.children)
                if (c.owner.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Moves under a new parent (null: a root of the object's scene), keeping world values or local ones.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{owner.Name}' cannot become a child of its own descendant '{newParent.owner.Name}'");

        Vector3 pos = default; float rot = 0; Vector2 scale = default;
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        if (parent is not null) parent.children.Remove(this);
        else owner.LeaveSceneRoots();
        parent = newParent;
        ShapeMayHaveChanged();
        if (parent is not null) { parent.children.Add(this); owner.AdoptSceneOf(parent.owner); }
        else owner.JoinSceneRoots();

        if (worldPositionStays)
        {
            var ps = parent?.LossyScale ?? Vector2.One;
            localScale = new Vector3(ps.X == 0 ? 0 : scale.X / ps.X, ps.Y == 0 ? 0 : scale.Y / ps.Y, localScale.Z);
            MarkDirty();
            Rotation = rot;
            Position = pos;
        }
        MarkDirty();
        owner.ParentActivityChanged();
    }

    void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!dirty) return;
        var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                    * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
        if (parent is null)
        {
            world = local; worldZ = localPosition.Z; worldRotation = localRotation;
            lossyScale = new Vector2(localScale.X, localScale.Y);
        }
        else
        {
            parent.Refresh();
            world = local * parent.world;
            worldZ = parent.worldZ + localPosition.Z;
            worldRotation = parent.worldRotation + localRotation;
            lossyScale = new Vector2(parent.lossyScale.X * localScale.X, parent.lossyScale.Y * localScale.Y);
        }
        dirty = false;
    }
}
