using System.Numerics;

namespace Velkaro.Engine;

/// <summary>
/// A named factory that builds a fresh object tree. Components of the tree wake only after the whole tree
/// is built, so a component's Awake can find its siblings and children.
/// </summary>
public sealed class ObjectTemplate
{
    readonly Func<GameObject> build;

    public string Name { get; }

    public ObjectTemplate(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    internal GameObject Build() => build();

    public GameObject Instantiate(Transform? parent = null) => World.Current.Instantiate(this, parent);

    public GameObject Instantiate(Vector3 position, Transform? parent = null) => World.Current.Instantiate(this, position, parent);

    public override string ToString() => $"template '{Name}'";
}

/// <summary>Templates by name: scenes and stage files look them up here.</summary>
public static class Templates
{
    static readonly Dictionary<string, ObjectTemplate> ByName = new(StringComparer.Ordinal);

    public static void Register(ObjectTemplate template) => ByName[template.Name] = template;

    public static ObjectTemplate? Find(string name) => ByName.TryGetValue(name, out var t) ? t : null;

    public static IEnumerable<string> Names => ByName.Keys;
}
