using Velkaro.Engine;
using Velkaro.Engine.Graphics;

namespace Velkaro;

/// <summary>A marker that is seen while editing only: its picture is switched off when the scene starts.</summary>
public sealed class AutoHide : Component
{
    protected override void Start()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite is not null) sprite.Enabled = false;
    }
}
