using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Physics;
using Velkaro.Engine.Resources;

namespace Velkaro.ActionGame;

/// <summary>The pieces every template of stage play is made of: a sheet's picture, an animator, a body, shapes.</summary>
internal static class ActorParts
{
    public static SpriteSheet? Sheet(string name) => Resources.Load<SpriteSheet>("sprites/" + name);

    /// <summary>A sprite renderer showing the first frame of the sheet, on a sorting layer.</summary>
    public static SpriteRenderer Picture(GameObject go, SpriteSheet? sheet, string sortingLayer, int order = 0)
    {
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sheet is { Sprites.Count: > 0 } ? sheet.Sprites[0] : null;
        r.SortingLayerName = sortingLayer;
        r.SortingOrder = order;
        return r;
    }

    public static Animator Animate(GameObject go, AnimatorController controller)
    {
        // The frames go to the object's picture (or its child's, for effects whose picture sits at the hit).
        if (go.GetComponent<ISpriteTarget>() is null) go.AddComponent<AnimatedPicture>();
        var a = go.AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }

    public static Rigidbody2D Body(GameObject go, RigidbodyType2D type, float gravityScale, float mass = 1f, float drag = 0f)
    {
        var b = go.AddComponent<Rigidbody2D>();
        b.BodyType = type;
        b.GravityScale = gravityScale;
        b.Mass = mass;
        b.LinearDrag = drag;
        b.Constraints = RigidbodyConstraints2D.FreezeRotation;
        // A body at rest would sleep, and a sleeping body misses blasts and punches that appear on top of it
        // (a standing wizard, a field bomb lying on the floor): everything in a stage stays awake.
        b.SleepMode = RigidbodySleepMode2D.NeverSleep;
        return b;
    }

    public static BoxCollider2D Box(GameObject go, Vector2 size, Vector2 offset, bool trigger = false)
    {
        var c = go.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.Offset = offset;
        c.IsTrigger = trigger;
        c.Material = PlayMaterials.Slippery;
        return c;
    }

    public static CircleCollider2D Circle(GameObject go, float radius, Vector2 offset, bool trigger = false)
    {
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.Offset = offset;
        c.IsTrigger = trigger;
        c.Material = PlayMaterials.Slippery;
        return c;
    }

    /// <summary>A child object on a layer, at a local position.</summary>
    public static GameObject Child(GameObject parent, string name, int layer, Vector3 local = default)
    {
        var go = new GameObject(name, parent.Transform) { Layer = layer };
        go.Transform.LocalPosition = local;
        return go;
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Velkaro.Engine.Graphics.SpriteSheet, Dictionary<string, AnimatorController>> oneClipControllers = new();

    /// <summary>
    /// <see cref="OneClip"/> of a sheet's animation, made once per sheet and shared by every copy built from it: a
    /// controller and its clips are read-only, and a crowd of orcs stepping one shared controller keeps it in the
    /// cache instead of each orc reading its own copy.
    /// </summary>
    public static AnimatorController SheetOneClip(Velkaro.Engine.Graphics.SpriteSheet? sheet, string animation)
    {
        if (sheet is null) return OneClip(animation, null);
        var byName = oneClipControllers.GetOrCreateValue(sheet);
        lock (byName)
        {
            if (!byName.TryGetValue(animation, out var controller))
                byName.Add(animation, controller = OneClip(animation, SheetClips.From(sheet, animation)));
            return controller;
        }
    }

    /// <summary>A controller with one looping or held clip, for things that only ever show one animation.</summary>
    public static AnimatorController OneClip(string name, SpriteClip? clip)
    {
        var b = new AnimatorControllerBuilder(name);
        b.Layer("Base Layer").State(name, clip);
        return b.Build();
    }
}
