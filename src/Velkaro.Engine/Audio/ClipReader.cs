namespace Velkaro.Engine.Audio;

/// <summary>A cursor over a clip's PCM in whole sample frames.</summary>
internal abstract class ClipReader : IDisposable
{
    /// <summary>The next frame <see cref="Read"/> gives.</summary>
    public abstract long Position { get; }

    /// <summary>Fills whole frames of interleaved samples; returns the frames written, 0 at the clip's end.</summary>
    public abstract int Read(Span<short> interleaved);

    /// <summary>Moves to a frame, sample-exactly.</summary>
    public abstract void Seek(long frame);

    /// <summary>
    /// Hint that <see cref="Seek"/> to <paramref name="frame"/> will come after about
    /// <paramref name="framesUntilNeeded"/> more frames are read; <paramref name="framesJustRead"/> is the
    /// size of the read that just happened. A reader whose seek is expensive does a share of the work now.
    /// </summary>
    public virtual void Prepare(long frame, long framesUntilNeeded, int framesJustRead) { }

    public virtual void Dispose() { }
}
