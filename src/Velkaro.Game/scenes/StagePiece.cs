using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.TileMaps;

namespace Velkaro.ActionGame;

/// <summary>Where one map object is being built: the stage's root, its stage component and the map it came from.</summary>
public readonly record struct StagePlacement(GameObject Root, Stage Stage, TiledObject Object, MapSpace Space, string MapFile)
{
    /// <summary>Puts an actor on the bottom middle of its marker, <paramref name="above"/> higher, facing as the tile is flipped.</summary>
    public void Stand(GameObject go, float above)
    {
        var b = Object.WorldBounds(Space);
        go.Transform.LocalPosition = new Vector3(b.X + b.Width * 0.5f, b.Y + above, 0f);
        float facing = (Object.Flip & TileFlip.Horizontal) != 0 ? -1f : 1f;
        go.Transform.LocalScale = new Vector3(facing, 1f, 1f);
    }
}

/// <summary>
/// What a map object of one class becomes in a stage. <see cref="Build"/> makes it and returns the component whose
/// fields the object's custom properties set by name (null: the piece takes no properties).
/// </summary>
public sealed class StagePiece
{
    public string ClassName { get; }
    readonly Func<StagePlacement, Component?> build;

    public StagePiece(string className, Func<StagePlacement, Component?> build)
    {
        ClassName = className;
        this.build = build;
    }

    public Component? Build(in StagePlacement at) => build(at);

    /// <summary>
    /// An actor made from a template, standing on its marker; the map object's name (or the template's) names it,
    /// and its properties tune the template's <typeparamref name="T"/>.
    /// </summary>
    public static StagePiece Actor<T>(string className, ObjectTemplate template, float above = 0f) where T : Component =>
        new(className, at =>
        {
            var go = World.Current.Instantiate(template, at.Root.Transform);
            go.Name = at.Object.Name.Length > 0 ? at.Object.Name : template.Name;
            at.Stand(go, above);
            return go.GetComponent<T>();
        });
}
