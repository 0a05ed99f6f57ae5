using System.Globalization;

namespace Velkaro.Engine.Audio;

/// <summary>
/// The loop section of a music clip, as the Vorbis comments LOOPSTART and LOOPEND give it (sample frame
/// indices, end exclusive). A clip without them plays once.
/// </summary>
internal static class LoopPoints
{
    public const string StartTag = "LOOPSTART";
    public const string EndTag = "LOOPEND";

    /// <summary>No loop (0, 0), or 0 &lt;= start &lt; end &lt;= length.</summary>
    public static bool IsValid(long start, long end, long length) =>
        (start == 0 && end == 0) || (start >= 0 && start < end && end <= length);

    /// <summary>
    /// Reads the tag texts of a clip of <paramref name="length"/> frames. Returns a problem text when the
    /// tags are there but unusable; the loop is then dropped (the clip plays once) except for an end past
    /// the clip, which is cut to the clip's end so that the music still loops.
    /// A start without an end loops to the clip's end; an end without a start loops from the beginning.
    /// </summary>
    public static string? Parse(string? startText, string? endText, long length, out long start, out long end)
    {
        start = 0;
        end = 0;
        bool hasStart = !string.IsNullOrWhiteSpace(startText);
        bool hasEnd = !string.IsNullOrWhiteSpace(endText);
        if (!hasStart && !hasEnd) return null;

        long s = 0, e = length;
        if (hasStart && !long.TryParse(startText!.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out s))
            return $"{StartTag} '{startText}' is not a frame index; the clip plays once";
        if (hasEnd && !long.TryParse(endText!.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out e))
            return $"{EndTag} '{endText}' is not a frame index; the clip plays once";

        string? problem = null;
        if (e > length)
        {
            problem = $"{EndTag} {e} is past the clip's end ({length} frames); looping to the end";
            e = length;
        }
        if (s >= e)
            return $"loop section [{s}, {e}) is empty; the clip plays once";

        start = s;
        end = e;
        return problem;
    }
}
