using System.Numerics;
using Velkaro.Engine;
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Tweens;

namespace Velkaro;

/// <summary>A treasure chest: a search opens it, its item rises out with a sparkle, and it stays open (object flag).</summary>
public sealed class TreasureBox : FieldObject
{
    public bool _IsOpen;
    public Sprite? _CloseImage, _OpenImage;
    public ObjectTemplate? _Smoke, _Sparkling;
    public GameObject? _Item;
    public SpriteRenderer? _SpriteView;
    /// <summary>The picture of what it holds (maps name it).</summary>
    public string Item = "gem";

    public bool IsOpen
    {
        get => _IsOpen;
        set
        {
            _IsOpen = value;
            if (_SpriteView is not null) _SpriteView.Sprite = value ? _OpenImage : _CloseImage;
        }
    }

    protected override void OnStart()
    {
        _Item ??= Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        _Item?.SetActive(false);
        IsOpen = SaveData.GetEntityFlag(GameObject);
        // An emptied chest's item is carried (also when the chest was emptied by an older game that kept no bag).
        if (IsOpen && FieldItems.Find(Item) is { } item) FieldItems.Give(item);
    }

    public override bool IsRunSearch() => !IsOpen;

    public override void RunSearch() => Open();

    public void Open()
    {
        var p = Transform.Position;
        if (_Smoke is not null) EngineObject.Destroy(World.Current.Instantiate(_Smoke, p + new Vector3(0, 0.5f, 0)), 3f);
        IsOpen = true;
        SaveData.SetEntityFlag(GameObject, true);
        HideExclamation();
        FieldSound.Play(FieldSound.Open);
        PlayEvents.Record("chest", "open " + GameObject.Name);
        if (FieldItems.Find(Item) is { } held) FieldItems.Give(held);
        if (_Item is null) return;
        _Item.SetActive(true);
        var item = _Item;
        var sparkling = _Sparkling;
        var seq = Tween.Sequence();
        seq.Append(item.Transform.LocalMoveBy(new Vector3(0, 1, 0), 1f).SetEase(Ease.OutElastic));
        seq.InsertCallback(0.5f, () =>
        {
            if (sparkling is not null) EngineObject.Destroy(World.Current.Instantiate(sparkling, p + new Vector3(0, 1.5f, 0)), 1.5f);
        });
        seq.AppendInterval(1.5f);
        seq.AppendCallback(() => item.SetActive(false));
    }
}
