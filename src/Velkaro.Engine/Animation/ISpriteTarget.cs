namespace Velkaro.Engine.Animation;

/// <summary>
/// Something that shows a sprite (the sprite renderer). The animator hands it the current frame's sprite
/// whenever the frame changes. The sprite is whatever the clips carry (the graphics layer's sprite type).
/// </summary>
public interface ISpriteTarget
{
    object? Sprite { set; }
}
