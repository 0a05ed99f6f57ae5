/*
 * Keeps one backdrop template per look, made on the first request and reused for later ones. Its
 * builder makes a parent object with three picture layers, all centred on the same point.
 */
using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Resources;

namespace Velkaro.ActionGame;

/// <summary>A stage's backdrop: the three pictures of its look, farthest first, behind everything.</summary>
public static class BackgroundTemplate
{
    /// <summary>The backdrop's middle, where the play camera looks at a single-screen stage.</summary>
    public static readonly Vector2 ScreenCentre = new(10f, 5.625f);

    /// <summary>
    /// Ordinal keys are case-sensitive, so two spellings of a look get separate templates; entries
    /// are never removed.
    /// </summary>
    static readonly Dictionary<string, ObjectTemplate> ByLook = new(StringComparer.Ordinal);

    public static ObjectTemplate For(string look)
    {
        if (!ByLook.TryGetValue(look, out var t))
        {
            t = new ObjectTemplate("Background " + look, () => Build(look));
            ByLook[look] = t;
        }
        return t;
    }

    static GameObject Build(string look)
    {
        var go = new GameObject("Background");
        for (int i = 0; i < 3; i++)
        {
            var layer = new GameObject(look + "_" + i, go.Transform);
            layer.Transform.LocalPosition = new Vector3(ScreenCentre, 0f);
            var r = layer.AddComponent<SpriteRenderer>();
            // The index picks both picture and depth: look "cave" loads "backgrounds/cave_0" to
            // "backgrounds/cave_2", sorted 0 to 2.
            var texture = Resources.Load<Texture>("backgrounds/" + look + "_" + i);
            // A texture that fails to load leaves its layer without a picture; the others still
            // build.
            if (texture is not null) r.Sprite = Sprite.Whole(texture, new Vector2(0.5f, 0.5f), 16f);
            r.SortingLayerName = "Backgroiund";
            r.SortingOrder = i;
        }
        return go;
    }
}
