namespace Velkaro.Engine.UI;

/// <summary>
/// Splits text into lines: at every '\n' ("\r\n" too), and, when a width is given, wherever the next character
/// would cross it — after the spaces between words, or between any two characters of Japanese text, never
/// before a character that may not start a line nor after one that may not end it (the character before is
/// carried down with it). A word longer than the line is cut where it overflows. Spaces at a break are dropped.
/// Writes into a caller's array, which grows only when a text has more lines than any before.
/// </summary>
internal static class LineBreaker
{
    const float Slack = 0.001f;

    /// <summary>Fills <paramref name="lines"/> (start, length, width only) and returns the line count; empty text has none.</summary>
    public static int Break(ReadOnlySpan<char> text, float size, float maxWidth, ITextMeasurer measurer, ref TextLine[] lines)
    {
        if (text.IsEmpty) return 0;
        int count = 0;
        int i = 0;
        while (true)
        {
            int nl = text[i..].IndexOf('\n');
            int end = nl < 0 ? text.Length : i + nl;
            int paragraphEnd = end > i && text[end - 1] == '\r' ? end - 1 : end;
            BreakParagraph(text, i, paragraphEnd, size, maxWidth, measurer, ref lines, ref count);
            if (nl < 0) break;
            i = end + 1;
            if (i == text.Length) { Emit(text, i, i, size, measurer, ref lines, ref count); break; }
        }
        return count;
    }

    static void BreakParagraph(ReadOnlySpan<char> text, int start, int end, float size, float maxWidth,
        ITextMeasurer m, ref TextLine[] lines, ref int count)
    {
        if (float.IsPositiveInfinity(maxWidth) || start == end)
        {
            Emit(text, start, end, size, m, ref lines, ref count);
            return;
        }
        int lineStart = start;
        int lastBreak = -1;
        float width = 0;
        int k = start;
        while (k < end)
        {
            char c = text[k];
            if (k > lineStart && CharClass.CanBreakBetween(text[k - 1], c)) lastBreak = k;
            float w = m.CharWidth(c, size);
            if (k > lineStart && !CharClass.IsSpace(c) && width + w > maxWidth + Slack)
            {
                int breakAt = lastBreak > lineStart ? lastBreak : ForcedBreak(text, lineStart, k);
                Emit(text, lineStart, TrimEnd(text, lineStart, breakAt), size, m, ref lines, ref count);
                lineStart = SkipSpaces(text, breakAt, k);
                // What was carried down starts the new line; its break chances are found again.
                width = 0;
                lastBreak = -1;
                for (int j = lineStart; j < k; j++)
                {
                    if (j > lineStart && CharClass.CanBreakBetween(text[j - 1], text[j])) lastBreak = j;
                    width += m.CharWidth(text[j], size);
                }
                continue;
            }
            width += w;
            k++;
        }
        Emit(text, lineStart, TrimEnd(text, lineStart, end), size, m, ref lines, ref count);
    }

    /// <summary>
    /// No break chance on the line: cut at the overflow, moved back to the nearest place the kinsoku rule allows;
    /// when the line has no such place (a run of 。), cut at the overflow anyway.
    /// </summary>
    static int ForcedBreak(ReadOnlySpan<char> text, int lineStart, int overflow)
    {
        for (int at = overflow; at > lineStart; at--)
            if (!CharClass.CannotStartLine(text[at]) && !CharClass.CannotEndLine(text[at - 1])) return at;
        return overflow;
    }

    static int TrimEnd(ReadOnlySpan<char> text, int start, int end)
    {
        while (end > start && CharClass.IsSpace(text[end - 1])) end--;
        return end;
    }

    static int SkipSpaces(ReadOnlySpan<char> text, int from, int limit)
    {
        while (from < limit && CharClass.IsSpace(text[from])) from++;
        return from;
    }

    static void Emit(ReadOnlySpan<char> text, int start, int end, float size, ITextMeasurer m, ref TextLine[] lines, ref int count)
    {
        if (count == lines.Length) Array.Resize(ref lines, Math.Max(4, lines.Length * 2));
        float width = end > start ? m.Measure(text[start..end], size).X : 0;
        lines[count++] = new TextLine(start, end - start, 0, width, default, 0);
    }
}
