namespace Velkaro.Engine.Graphics;

/// <summary>
/// The 9-slice border of a sprite in pixels: the edges that keep their size while the middle stretches
/// (window frames, buttons). Given left, bottom, right, top like the UI picture files list them.
/// </summary>
public readonly record struct SpriteBorder(int Left, int Bottom, int Right, int Top)
{
    public bool IsEmpty => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
