using System.Globalization;
using Velkaro.Engine;

namespace Velkaro.ActionGame;

/// <summary>
/// The outcome the result window tells the journal ("stage=1000 time=12.345 newRecord=True ..."), written only if a
/// listener reads it: headless runs and tests read it, a window run's journal does not.
/// </summary>
internal sealed class ResultEventDetail : IPlayEventDetail
{
    public int Stage;
    public double Time;
    public bool NewRecord, FirstMissionClear, Next, Retry;

    public int Write(Span<char> into)
        => into.TryWrite(CultureInfo.InvariantCulture,
            $"stage={Stage} time={Time:0.000} newRecord={NewRecord} firstMissionClear={FirstMissionClear} next={Next} retry={Retry}",
            out int written) ? written : -1;
}
