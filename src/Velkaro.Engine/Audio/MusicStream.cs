namespace Velkaro.Engine.Audio;

/// <summary>
/// One play of a music clip as PCM: from frame 0 through the intro, then the loop section
/// [LoopStart, LoopEnd) over and over, with no frame dropped or doubled at the seam. A clip without a loop
/// section runs out at its end.
/// </summary>
internal sealed class MusicStream : IDisposable
{
    readonly AudioClip clip;
    readonly ClipReader reader;

    public MusicStream(AudioClip clip)
    {
        this.clip = clip;
        reader = clip.OpenReader();
    }

    /// <summary>The clip frame the next read starts at.</summary>
    public long Position => reader.Position;

    public bool RanOut { get; private set; }

    /// <summary>Fills whole frames; returns the frames written (fewer than asked only when it runs out).</summary>
    public int Read(Span<short> interleaved)
    {
        int channels = clip.Channels;
        int wanted = interleaved.Length / channels;
        int done = 0;
        long end = clip.HasLoop ? clip.LoopEnd : clip.LengthFrames;
        while (done < wanted && !RanOut)
        {
            long room = end - reader.Position;
            int got = room <= 0 ? 0 : reader.Read(interleaved.Slice(done * channels, (int)Math.Min(wanted - done, room) * channels));
            if (got > 0)
            {
                done += got;
                continue;
            }
            // At the loop end, or the decoder gave out before the length its header promised.
            if (!WrapToLoopStart()) RanOut = true;
        }
        if (clip.HasLoop && !RanOut)
            reader.Prepare(clip.LoopStart, end - reader.Position, done);
        return done;
    }

    bool WrapToLoopStart()
    {
        // Only forward progress counts: a decoder that gives nothing from the loop start would spin forever.
        if (!clip.HasLoop || reader.Position <= clip.LoopStart) return false;
        reader.Seek(clip.LoopStart);
        return true;
    }

    public void Dispose() => reader.Dispose();
}
