namespace Velkaro.Engine.UI;

/// <summary>
/// Character classes for Japanese line layout: which characters take a full em, where a line may break, and
/// the small kinsoku rule (no line starts with closing brackets, 。、, small kana or the long-vowel mark; no line
/// ends with an opening bracket).
/// </summary>
public static class CharClass
{
    const string NoLineStart =
        "、。，．・：；？！゛゜ヽヾゝゞ々〻ー」』）】〕〉》〙〗｝］｠〟’”…‥〜～" +
        "ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ" +
        ",.:;!?)]}%" +
        "｡｣､･ｰｧｨｩｪｫｬｭｮｯ";

    const string NoLineEnd = "「『（【〔〈《〘〖｛［｟〝‘“([{｢";

    /// <summary>
    /// One em wide: CJK ideographs, kana, CJK symbols and punctuation (the ideographic space included), Hangul,
    /// and the full-width forms. The half-width forms in U+FF61–FFDC and U+FFE8–FFEE (half-width katakana and the
    /// like) are half an em, as their name says.
    /// </summary>
    public static bool IsFullWidth(char c) => c switch
    {
        >= '\u1100' and <= '\u115F' => true,
        >= '\u2E80' and <= '\u303E' => true,
        >= '\u3041' and <= '\u33FF' => true,
        >= '\u3400' and <= '\u4DBF' => true,
        >= '\u4E00' and <= '\u9FFF' => true,
        >= '\uA000' and <= '\uA4CF' => true,
        >= '\uAC00' and <= '\uD7A3' => true,
        >= '\uF900' and <= '\uFAFF' => true,
        >= '\uFE30' and <= '\uFE4F' => true,
        >= '\uFF00' and <= '\uFF60' => true,
        >= '\uFFE0' and <= '\uFFE6' => true,
        _ => false,
    };

    /// <summary>Text that may break between any two of its characters (full-width text and half-width katakana).</summary>
    public static bool BreaksAnywhere(char c) => IsFullWidth(c) || (c >= '\uFF61' && c <= '\uFF9F');

    public static bool IsSpace(char c) => c == ' ' || c == '\t';

    public static bool CannotStartLine(char c) => NoLineStart.AsSpan().IndexOf(c) >= 0;

    public static bool CannotEndLine(char c) => NoLineEnd.AsSpan().IndexOf(c) >= 0;

    /// <summary>Whether a line may end before <paramref name="next"/> when it follows <paramref name="previous"/>.</summary>
    public static bool CanBreakBetween(char previous, char next)
    {
        if (IsSpace(next)) return false;                 // spaces hang at the end of the line
        if (CannotStartLine(next) || CannotEndLine(previous)) return false;
        if (IsSpace(previous)) return true;              // after the spaces between words
        return BreaksAnywhere(previous) || BreaksAnywhere(next);
    }
}
