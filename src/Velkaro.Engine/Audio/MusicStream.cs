namespace Velkaro.Engine.Audio;

/// <summary>
/// One play of a music clip as PCM: from frame 0 through the intro, then the loop section
/// [LoopStart, LoopEnd) over and over, with no frame dropped or doubled at the seam. A clip without a loop
/// section runs out at its end. A streamed clip is decoded ahead on a worker thread (see
/// <see cref="MusicDecodeAhead"/>); a decoded one is read straight from its PCM.
/// </summary>
internal sealed class MusicStream : IDisposable
{
    /// <summary>How far ahead of the player a streamed clip is decoded: half a second at 44.1 kHz.</summary>
    const int AheadFrames = 22050;

    readonly AudioClip clip;
    // A streamed clip's decoder is made by the worker on its first step: setting up its code books costs
    // milliseconds and about a megabyte, which the frame that starts the music need not pay.
    ClipReader? reader;
    readonly MusicDecodeAhead? ahead;
    bool decodedToEnd;
    long delivered;

    public MusicStream(AudioClip clip)
    {
        this.clip = clip;
        if (clip.IsStreamed) ahead = new MusicDecodeAhead(clip.Channels, AheadFrames, chunk => Decode(chunk), () => reader?.Dispose());
        else reader = clip.OpenReader();
    }

    /// <summary>The clip frame the next read starts at.</summary>
    public long Position => ahead is null ? reader!.Position : ClipFrameAfter(delivered);

    public bool RanOut { get; private set; }

    /// <summary>Fills whole frames; returns the frames written (fewer than asked only when it runs out).</summary>
    public int Read(Span<short> interleaved)
    {
        if (ahead is null) return Decode(interleaved);
        if (RanOut) return 0;
        int done = ahead.Read(interleaved);
        delivered += done;
        if (done < interleaved.Length / clip.Channels) RanOut = true;
        return done;
    }

    /// <summary>The clip frame heard after <paramref name="frames"/> frames of this play: the intro, then the loop over and over.</summary>
    long ClipFrameAfter(long frames)
    {
        if (!clip.HasLoop || frames < clip.LoopEnd) return frames;
        return clip.LoopStart + (frames - clip.LoopEnd) % (clip.LoopEnd - clip.LoopStart);
    }

    int Decode(Span<short> interleaved)
    {
        var reader = this.reader ??= clip.OpenReader();
        int channels = clip.Channels;
        int wanted = interleaved.Length / channels;
        int done = 0;
        long end = clip.HasLoop ? clip.LoopEnd : clip.LengthFrames;
        while (done < wanted && !decodedToEnd)
        {
            long room = end - reader.Position;
            int got = room <= 0 ? 0 : reader.Read(interleaved.Slice(done * channels, (int)Math.Min(wanted - done, room) * channels));
            if (got > 0)
            {
                done += got;
                continue;
            }
            // At the loop end, or the decoder gave out before the length its header promised.
            if (!WrapToLoopStart()) decodedToEnd = true;
        }
        if (ahead is null) RanOut = decodedToEnd;
        if (clip.HasLoop && !decodedToEnd)
            reader.Prepare(clip.LoopStart, end - reader.Position, done);
        return done;
    }

    bool WrapToLoopStart()
    {
        // Only forward progress counts: a decoder that gives nothing from the loop start would spin forever.
        if (!clip.HasLoop || reader!.Position <= clip.LoopStart) return false;
        reader.Seek(clip.LoopStart);
        return true;
    }

    public void Dispose()
    {
        if (ahead is not null) ahead.Dispose();
        else reader!.Dispose();
    }
}
