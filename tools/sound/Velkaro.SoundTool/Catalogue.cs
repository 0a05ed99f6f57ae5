namespace Velkaro.SoundTool;

/// <summary>
/// The scores and where each one lands. Effects and voice lines come from their scripts; these
/// are the pieces composed as scores.
/// </summary>
public static class Catalogue
{
    public enum Kind
    {
        Music,
        Effect,
    }

    public sealed record Piece(string Score, string Output, Kind Kind);

    public static readonly Piece[] Pieces =
    [
        new("bgm", "music/bgm.ogg", Kind.Music),
        new("clear", "music/clear.ogg", Kind.Music),
        new("readygo", "music/readygo.ogg", Kind.Music),
        new("defeat", "se/DefeatJingle.wav", Kind.Effect),
    ];
}
