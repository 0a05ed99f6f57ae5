/// <summary>
/// Half-width and full-width forms of the slash, the digits and the Latin letters, position for position.
/// Other characters are left alone: a hyphen or a blank stays half-width.
/// </summary>
public static class StringExtension
{
    public const string hankaku = "/0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz";
    public const string zenkaku = "／０１２３４５６７８９ＡＢＣＤＥＦＧＨＩＪＫＬＭＮＯＰＱＲＳＴＵＶＷＸＹＺａｂｃｄｅｆｇｈｉｊｋｌｍｎｏｐｑｒｓｔｕｖｗｘｙｚ";

    /// <summary>Every half-width character of the table by its full-width form.</summary>
    public static string ToZenkaku(this string? text) => Convert(text, hankaku, zenkaku);

    /// <summary>Every full-width character of the table by its half-width form.</summary>
    public static string ToHankaku(this string? text) => Convert(text, zenkaku, hankaku);

    // One pass gives the same text as replacing each table character in turn: no replacement is itself
    // a character of the table being replaced.
    static string Convert(string? text, string from, string to)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        int first = text.AsSpan().IndexOfAny(from);
        if (first < 0) return text;
        return string.Create(text.Length, (text, from, to, first), static (span, state) =>
        {
            state.text.AsSpan().CopyTo(span);
            for (int i = state.first; i < span.Length; i++)
            {
                int at = state.from.IndexOf(span[i]);
                if (at >= 0) span[i] = state.to[at];
            }
        });
    }
}
