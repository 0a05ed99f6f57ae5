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

/// <summary>
/// The templates of a world by name: scenes and stage files look them up here. Each world has its own, so a
/// fresh world (a test, a restart) never builds what an earlier one registered.
/// </summary>
public sealed class Templates
{
    readonly Dictionary<string, ObjectTemplate> byName = new(StringComparer.Ordinal);

    /// <summary>The templates of the world, made on first use.</summary>
    public static Templates Of(World world)
    {
        var templates = world.Get<Templates>();
        if (templates is not null) return templates;
        templates = new Templates();
        world.Set(templates);
        return templates;
    }

    /// <summary>The templates of the current world.</summary>
    public static Templates Current => Of(World.Current);

    /// <summary>Adds a template, or replaces the one of the same name.</summary>
    public void Register(ObjectTemplate template) => byName[template.Name] = template;

    public ObjectTemplate? Find(string name) => byName.TryGetValue(name, out var t) ? t : null;

    public IEnumerable<string> Names => byName.Keys;
}
