namespace Velkaro.Engine.Tweens;

/// <summary>Something with an opacity a fade can drive (a UI canvas group, a sprite's tint).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

/// <summary>Something with a tint a colour tween can drive.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
