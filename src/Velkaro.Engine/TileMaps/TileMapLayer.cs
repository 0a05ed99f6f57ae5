using System.Numerics;

namespace Velkaro.Engine.TileMaps;

public enum TileMapLayerKind { Tiles, Objects, Image, Group }

/// <summary>What every map layer has: name, class, visibility, opacity, offset, parallax, tint and custom properties.</summary>
public abstract class TileMapLayer
{
    public int Id { get; init; }
    public string Name { get; init; } = "";
    public string Class { get; init; } = "";
    public bool Visible { get; init; } = true;
    public float Opacity { get; init; } = 1f;
    /// <summary>Drawing offset in map pixels (x right, y down), this layer's own; see <see cref="TotalOffset"/>.</summary>
    public Vector2 Offset { get; init; }
    public Vector2 Parallax { get; init; } = Vector2.One;
    public Color? TintColor { get; init; }
    public TiledProperties Properties { get; init; } = TiledProperties.Empty;
    /// <summary>The group this layer is in; null at the top level.</summary>
    public GroupLayer? Parent { get; internal set; }

    public abstract TileMapLayerKind Kind { get; }

    /// <summary>The offset in map pixels including every parent group's.</summary>
    public Vector2 TotalOffset => Parent is null ? Offset : Offset + Parent.TotalOffset;

    /// <summary>Visible, and so is every parent group.</summary>
    public bool VisibleInHierarchy => Visible && (Parent is null || Parent.VisibleInHierarchy);

    /// <summary>The layer's path through its groups, "Group/Layer".</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    public override string ToString() => $"{Kind} layer '{Path}'";
}

/// <summary>A folder of layers.</summary>
public sealed class GroupLayer : TileMapLayer
{
    public List<TileMapLayer> Layers { get; } = new();
    public override TileMapLayerKind Kind => TileMapLayerKind.Group;
}

/// <summary>A picture layer (backgrounds drawn in the editor); we read it so maps that have one still load.</summary>
public sealed class ImageLayer : TileMapLayer
{
    /// <summary>Full path of the picture, or null when none was chosen.</summary>
    public string? ImagePath { get; init; }
    public bool RepeatX { get; init; }
    public bool RepeatY { get; init; }
    public override TileMapLayerKind Kind => TileMapLayerKind.Image;
}

/// <summary>A layer of free objects: markers, enemies, areas, paths.</summary>
public sealed class ObjectLayer : TileMapLayer
{
    public List<TiledObject> Objects { get; } = new();
    /// <summary>"topdown" (sorted by y) or "index" (file order).</summary>
    public string DrawOrder { get; init; } = "topdown";
    public Color? Color { get; init; }
    public override TileMapLayerKind Kind => TileMapLayerKind.Objects;
}
