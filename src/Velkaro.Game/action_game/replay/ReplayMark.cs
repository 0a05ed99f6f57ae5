namespace Velkaro.ActionGame;

/// <summary>
/// One thing the player did outside the heroine's ten controls, with the moment of its frame it happened at: a
/// replay does it again in the same frame at the same moment, so the gates and the game clock read the same.
/// The value is the file's byte: the deed × 4 + the moment.
/// </summary>
public enum ReplayMark : byte
{
    MenuOpenBeforeSteps = ReplayMarks.MenuOpen * 4 + ReplayMarks.BeforeSteps,
    MenuOpenAfterSteps = ReplayMarks.MenuOpen * 4 + ReplayMarks.AfterSteps,
    MenuOpenAfterUpdate = ReplayMarks.MenuOpen * 4 + ReplayMarks.AfterUpdate,
    MenuOpenAtFrameEnd = ReplayMarks.MenuOpen * 4 + ReplayMarks.AtFrameEnd,
    MenuCloseBeforeSteps = ReplayMarks.MenuClose * 4 + ReplayMarks.BeforeSteps,
    MenuCloseAfterSteps = ReplayMarks.MenuClose * 4 + ReplayMarks.AfterSteps,
    MenuCloseAfterUpdate = ReplayMarks.MenuClose * 4 + ReplayMarks.AfterUpdate,
    MenuCloseAtFrameEnd = ReplayMarks.MenuClose * 4 + ReplayMarks.AtFrameEnd,
    AdvertCloseBeforeSteps = ReplayMarks.AdvertClose * 4 + ReplayMarks.BeforeSteps,
    AdvertCloseAfterSteps = ReplayMarks.AdvertClose * 4 + ReplayMarks.AfterSteps,
    AdvertCloseAfterUpdate = ReplayMarks.AdvertClose * 4 + ReplayMarks.AfterUpdate,
    AdvertCloseAtFrameEnd = ReplayMarks.AdvertClose * 4 + ReplayMarks.AtFrameEnd,
}

public static class ReplayMarks
{
    /// <summary>The deeds.</summary>
    public const int MenuOpen = 0, MenuClose = 1, AdvertClose = 2;

    /// <summary>
    /// The moments of a frame: before its physics steps (the pointers and the window's focus are read there),
    /// after its last step (the screens' Update, where keys press buttons), after Update (LateUpdate), and once
    /// the frame is over (drawing, end-of-frame routines, or between frames). A frame without steps has its
    /// Update counted as before the steps: nothing tells the two apart.
    /// </summary>
    public const int BeforeSteps = 0, AfterSteps = 1, AfterUpdate = 2, AtFrameEnd = 3;

    public static ReplayMark Of(int deed, int moment) => (ReplayMark)(deed * 4 + moment);
    public static int Deed(ReplayMark m) => (int)m >> 2;
    public static int Moment(ReplayMark m) => (int)m & 3;
    public static bool IsKnown(ReplayMark m) => Deed(m) <= AdvertClose;
}
