/*
 * Keeps the block's saved flag, look, sorting layer and collider in step by sending every change,
 * the starting one included, through the IsUp setter.
 */
using Velkaro.Engine.Graphics;
using Velkaro.Engine.Physics;

namespace Velkaro;

/// <summary>A block that rises out of the floor (blocking the way) and sinks back into it (walked over); it remembers.</summary>
public sealed class UpDownBlock : FieldObject
{
    public bool isUp;
    public bool _StartUp;
    public FrameLook? _Animator;
    public SpriteRenderer? _SpriteView;
    public Collider2D? _Solid;

    public bool IsUp
    {
        get => isUp;
        set
        {
            isUp = value;
            SaveData.SetEntityFlag(GameObject, value);
            _Animator?.SetBool("Up", "Down", value);
            if (_SpriteView is not null) _SpriteView.SortingLayerName = value ? SortingLayerName.Object : SortingLayerName.GroundObject;
            if (_Solid is not null) _Solid.Enabled = value;
        }
    }

    protected override void OnStart()
    {
        // Has to come before IsUp is set, because the setter skips a null look.
        _Animator ??= GetComponent<FrameLook>();
        // A saved flag, even a false one, wins over _StartUp; setting isUp directly would leave
        // look, layer and collider unapplied.
        IsUp = SaveData.HasEntityFlag(GameObject) ? SaveData.GetEntityFlag(GameObject) : _StartUp;
    }

    public void Up() => IsUp = true;
    public void Down() => IsUp = false;
    public void Toggle() => IsUp = !IsUp;
}
