using System.Globalization;

namespace Velkaro.ActionGame;

/// <summary>
/// A version text of three dot-separated numbers (major, minor, build), compared as numbers: 1.2.10 is newer
/// than 1.2.9, and 10.0.0 newer than 2.0.0. Pieces after the third are ignored; a missing or unreadable piece
/// counts as 0 (so a damaged server text never stops the game, it only compares low).
/// </summary>
public sealed class Version : IEquatable<Version>
{
    public int Major;
    public int Minor;
    public int Build;

    public Version(string version)
    {
        var pieces = (version ?? "").Split('.');
        Major = Piece(pieces, 0);
        Minor = Piece(pieces, 1);
        Build = Piece(pieces, 2);
    }

    static int Piece(string[] pieces, int i) =>
        i < pieces.Length && int.TryParse(pieces[i].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>Whether the text has three readable numbers.</summary>
    public static bool IsWellFormed(string? version)
    {
        var pieces = (version ?? "").Split('.');
        if (pieces.Length < 3) return false;
        for (int i = 0; i < 3; i++)
            if (!int.TryParse(pieces[i].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out _)) return false;
        return true;
    }

    static int Compare(Version a, Version b)
    {
        if (a.Major != b.Major) return a.Major < b.Major ? -1 : 1;
        if (a.Minor != b.Minor) return a.Minor < b.Minor ? -1 : 1;
        if (a.Build != b.Build) return a.Build < b.Build ? -1 : 1;
        return 0;
    }

    public static bool operator ==(Version? a, Version? b) => a is null ? b is null : b is not null && Compare(a, b) == 0;
    public static bool operator !=(Version? a, Version? b) => !(a == b);
    public static bool operator <(Version a, Version b) => Compare(a, b) < 0;
    public static bool operator >(Version a, Version b) => !(a < b) && !(a == b);
    public static bool operator <=(Version a, Version b) => a < b || a == b;
    public static bool operator >=(Version a, Version b) => !(a < b);

    public bool Equals(Version? other) => this == other;
    public override bool Equals(object? obj) => obj is Version v && this == v;
    public override int GetHashCode() => HashCode.Combine(Major, Minor, Build);
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Major}.{Minor}.{Build}");
}
