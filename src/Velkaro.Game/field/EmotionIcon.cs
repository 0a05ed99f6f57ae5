using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Physics;
using Velkaro.Engine.Resources;

namespace Velkaro;

/// <summary>
/// A small animated bubble over a field object (an exclamation mark over what can be searched, a key over a locked
/// door). Icons come from the pool of <see cref="EmotionIconManager"/>; shown with a time they hide themselves.
/// </summary>
public sealed partial class EmotionIcon : Component
{
    /// <summary>The sheet of icons, three pictures per row, one row per icon.</summary>
    public const string SheetPath = "field/kovu-emotionset";
    public const string KeyPrefix = "感情アイコン";

    public Id id;
    /// <summary>Seconds left to show; 0 = until hidden.</summary>
    public float showTime;
    public SpriteAnimationController? _Anime;
    static bool load;
    static string[] keys = Array.Empty<string>();

    SpriteAnimationController? Anime => _Anime ??= GetComponent<SpriteAnimationController>();

    /// <summary>Builds the icon animations once per process.</summary>
    public static void Load()
    {
        if (load) return;
        load = true;
        var sheet = Resources.Load<SpriteSheet>(SheetPath);
        if (sheet is null) return;
        var s = sheet.Sprites;
        int rows = s.Count / 3;
        keys = new string[rows + 1];
        for (int n = 1; n <= rows; n++)
        {
            int row = (n - 1) * 3;
            keys[n] = KeyPrefix + n;
            var data = new SpriteAnimationData(SpriteAnimationEndType.Loop)
                .Add(new(s[row], 0.3f)).Add(new(s[row + 1], 0.3f)).Add(new(s[row + 2], 0.3f)).Add(new(s[row + 1], 0.3f));
            SpriteAnimationCache.Instance.Add(keys[n], data);
        }
    }

    public Id Emotion
    {
        get => id;
        set
        {
            var view = Anime?.SpriteView;
            if (value == Id.None)
            {
                id = value;
                Anime?.Stop();
                if (view is not null) view.Enabled = false;
                return;
            }
            if (value != id)
            {
                Load();
                id = value;
                if (Anime is { } anime)
                {
                    anime.Stop();
                    int n = (int)value;
                    if (n < keys.Length && SpriteAnimationCache.Instance.Get(keys[n]) is { } data) anime.SetData(data);
                    anime.Play();
                }
            }
            if (view is not null) view.Enabled = true;
        }
    }

    /// <summary>Shows an icon above <paramref name="parent"/>; <paramref name="time"/> 0 keeps it until <see cref="Hide"/>.</summary>
    public void Show(Id icon, float time, GameObject parent)
    {
        Emotion = icon;
        showTime = time;
        if (!ReferenceEquals(Transform.Parent, parent.Transform)) Transform.SetParent(parent.Transform, false);
        GameObject.SetActive(true);
        Place();
    }

    public void Hide() => Emotion = Id.None;

    protected override void Update()
    {
        if (showTime > 0)
        {
            showTime -= Time.DeltaTime;
            if (showTime <= 0)
            {
                showTime = 0;
                Emotion = Id.None;
            }
        }
        Anime?.UpdateAnimation();
        Place();
    }

    void Place()
    {
        var parent = Transform.Parent?.GameObject;
        if (parent is null) return;
        System.Numerics.Vector2 from = default;
        var renderer = OwnerRenderer(parent);
        if (renderer is not null)
        {
            var b = renderer.WorldBounds;
            from = parent.Transform.InverseTransformPoint(new System.Numerics.Vector2(b.X + b.Width * 0.5f, b.Y + b.Height * 0.5f));
        }
        else if (parent.GetComponent<BoxCollider2D>() is { } box) from = box.Offset;
        float raise = parent.Layer == FieldLayers.Player ? 1f : 0.7f;
        Transform.LocalPosition = new System.Numerics.Vector3(from.X, from.Y + raise, 0f);
    }

    SpriteRenderer? ownerRenderer;
    GameObject? ownerOf;

    // The parent's own picture, not the icon's: found once per parent.
    SpriteRenderer? OwnerRenderer(GameObject parent)
    {
        if (ReferenceEquals(ownerOf, parent)) return ownerRenderer;
        ownerOf = parent;
        ownerRenderer = parent.GetComponent<SpriteRenderer>();
        if (ownerRenderer is null)
        {
            foreach (var r in parent.GetComponentsInChildren<SpriteRenderer>())
                if (r.GetComponent<EmotionIcon>() is null) { ownerRenderer = r; break; }
        }
        return ownerRenderer;
    }
}
