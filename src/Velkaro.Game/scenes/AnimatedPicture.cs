using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Graphics;

namespace Velkaro.ActionGame;

/// <summary>Hands the animator's current frame to the object's sprite renderer, or its first child's.</summary>
public sealed class AnimatedPicture : Component, ISpriteTarget
{
    SpriteRenderer? picture;

    public object? Sprite
    {
        set
        {
            picture ??= GetComponentInChildren<SpriteRenderer>(includeInactive: true);
            if (picture is not null && value is Sprite s) picture.Sprite = s;
        }
    }
}
