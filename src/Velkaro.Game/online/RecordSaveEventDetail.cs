using System.Globalization;
using Velkaro.Engine;

namespace Scorvik;

/// <summary>The world record about to be sent, as the journal tells it ("save stage=1000 score=12.345"), written only
/// if a listener reads it.</summary>
internal sealed class RecordSaveEventDetail : IPlayEventDetail
{
    public int Stage;
    public double Seconds;

    public int Write(Span<char> into)
        => into.TryWrite(CultureInfo.InvariantCulture, $"save stage={Stage} score={Seconds}", out int written) ? written : -1;
}
