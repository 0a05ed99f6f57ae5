using System.Numerics;

namespace Velkaro.Engine.UI;

/// <summary>
/// One laid-out line of a label: the characters <c>Text[Start .. Start + Length]</c>, their width, and where the
/// line's box starts in the label's local space (top-left corner, canvas units, y up). <see cref="CharacterIndex"/>
/// counts the drawn characters on the lines before, so a per-character reveal knows how much of this line to show.
/// </summary>
public readonly record struct TextLine(int Start, int Length, int CharacterIndex, float Width, Vector2 Position, float Height);
