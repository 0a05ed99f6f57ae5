using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Physics;

namespace Velkaro;

/// <summary>
/// Anything on the field the player can examine, use an item on, touch, or ask a hint about. The base answers no to
/// every question and does nothing; the gimmicks say what they react to. Its saved flag is named
/// "scene@object", its hint flag the same with "_hint".
/// </summary>
public class Script : Component
{
    public static string HintTitle => Texts.Get("field.hint_title");
    public static string HintText => Texts.Get("field.hint_text");
    public static string HintWatch => Texts.Get("field.hint_watch");
    public static string HintDecline => Texts.Get("field.hint_decline");
    public static string FailTitle => Texts.Get("field.fail_title");
    public static string FailText => Texts.Get("field.fail_text");
    static string[] HintButtons => new[] { HintWatch, HintDecline };
    static string[] OkButton => new[] { Texts.Get("dialog.ok") };

    public ScriptSearchDirection SearchDirection = ScriptSearchDirection.Up | ScriptSearchDirection.Down | ScriptSearchDirection.Left | ScriptSearchDirection.Right;
    public CircleCollider2D? _CircleArea;
    public BoxCollider2D? _BoxArea;
    string? saveName;

    public virtual string SaveName => saveName ??= (GameObject.Scene?.Name ?? "") + "@" + GameObject.Name;
    public virtual string SaveHint => SaveName + "_hint";

    /// <summary>The saved flag of this script; read before it exists it is made false.</summary>
    public bool IsSave
    {
        get => SaveData.Instance.Flags[SaveName];
        set => SaveData.Instance.Flags[SaveName] = value;
    }

    /// <summary>The hint is unlocked; setting it also writes the configuration file.</summary>
    public bool IsSaveHint
    {
        get => ConfigData.Instance.IsFlag(SaveHint);
        set
        {
            ConfigData.Instance.SetFlag(SaveHint, value);
            ConfigData.Save("config");
        }
    }

    public virtual bool IsRunSearch() => false;
    public virtual void RunSearch() { }
    public virtual bool IsRunUseItem(ItemAsset item) => false;
    public virtual void RunUseItem(ItemAsset item) { }
    public virtual bool IsRunOnTrigger() => false;
    public virtual void RunOnTrigger() { }
    public virtual bool IsRunHint() => false;
    public virtual void RunHint() { }

    /// <summary>Offers the hint for a rewarded advert.</summary>
    public virtual void ShowHintChoice()
    {
        var dialog = Dialog.Instance;
        if (dialog is null) return;
        dialog.Show(HintTitle, HintText, HintButtons, pressed =>
        {
            if (pressed != 0)
            {
                dialog.Hide();
                return;
            }
            var ads = MyAds.Instance;
            Action failed = () => dialog.Show(FailTitle, FailText, OkButton, _ => dialog.Hide());
            if (ads is null)
            {
                failed();
                return;
            }
            ads.ShowRewardedVideo(() =>
            {
                IsSaveHint = true;
                RunHint();
                dialog.Hide();
            }, failed);
        }, cancelButton: 1);   // Cancel declines
    }

    protected override void Start()
    {
        _CircleArea ??= GetComponent<CircleCollider2D>();
        _BoxArea ??= GetComponent<BoxCollider2D>();
        // A solid map object becomes searchable: it moves to the layer searches look at and gets its marker.
        bool solid = (_CircleArea is { IsTrigger: false }) || (_BoxArea is { IsTrigger: false });
        if (solid && GetComponent<SearchTargetPopup>() is null && GameObject.Layer == FieldLayers.Map)
        {
            GameObject.AddComponent<SearchTargetPopup>();
            GameObject.Layer = FieldLayers.Gimmick;
        }
        OnStart();
    }

    /// <summary>The script's own first-frame work, after its areas are found.</summary>
    protected virtual void OnStart() { }

    /// <summary>Where a search aims: its circle's (else its box's) offset turned with the object, from its position.</summary>
    public Vector3 GetSearchCenter()
    {
        Vector2 offset = _CircleArea is not null ? _CircleArea.Offset : _BoxArea is not null ? _BoxArea.Offset : Vector2.Zero;
        float r = Transform.Rotation * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        var turned = new Vector2(offset.X * c - offset.Y * s, offset.X * s + offset.Y * c);
        var p = Transform.Position;
        return new Vector3(p.X + turned.X, p.Y + turned.Y, p.Z);
    }

    /// <summary>Whether a search from this point comes from a side the script allows.</summary>
    public bool CheckDirection(Vector2 searchFrom)
    {
        var c = GetSearchCenter();
        return (searchFrom.Y > c.Y && (SearchDirection & ScriptSearchDirection.Up) != 0)
            || (searchFrom.Y < c.Y && (SearchDirection & ScriptSearchDirection.Down) != 0)
            || (searchFrom.X > c.X && (SearchDirection & ScriptSearchDirection.Right) != 0)
            || (searchFrom.X < c.X && (SearchDirection & ScriptSearchDirection.Left) != 0);
    }

    public void ShowExclamation() => GetComponent<SearchTargetPopup>()?.ShowExclamation(null);
    public void HideExclamation() => GetComponent<SearchTargetPopup>()?.HideExclamation();
}
