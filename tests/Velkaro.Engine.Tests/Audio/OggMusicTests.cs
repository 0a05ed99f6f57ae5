/*
 * Checks real Ogg Vorbis files from loading to playback. The loop fixture is decoded once as a
 * whole into Reference, and streamed playback and seeking are compared with it sample by sample.
 * Streaming must give the same sound as decoding up front, also where the loop jumps back and
 * after a seek in either direction. The other fixtures cover a clip with no loop comments and one
 * whose comments cannot be used.
 */
using Velkaro.Engine.Audio;

namespace Velkaro.Engine.Tests.Audio;

/// <summary>
/// The committed fixture loop.ogg: 11025 stereo frames at 22050 Hz with LOOPSTART=2000 and LOOPEND=9000
/// (made by Fixtures/make-fixtures.sh).
/// </summary>
public class OggMusicTests
{
    /// <summary>
    /// Counted in frames. The loop is 7000 frames long, and the 2025 frames after its end are not
    /// heard when the music loops.
    /// </summary>
    const long LoopStart = 2000, LoopEnd = 9000, Length = 11025;

    /// <summary>
    /// Must stay above Reference: static fields are initialised in the order they are written, and
    /// Reference loads this path.
    /// </summary>
    static readonly string Fixture = TestClips.FixturePath("loop.ogg");

    // The whole file decoded front to back: what every frame sounds like.
    static readonly short[] Reference = AudioClipLoader.Load(Fixture, ClipLoadMode.Decoded)!.Samples.ToArray();

    [Theory]
    [InlineData(ClipLoadMode.Streamed)]
    [InlineData(ClipLoadMode.Decoded)]
    public void Loop_points_come_from_the_vorbis_comments(ClipLoadMode mode)
    {
        var clip = AudioClipLoader.Load(Fixture, mode)!;

        Assert.Equal("loop", clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(Length, clip.LengthFrames);
        Assert.Equal(LoopStart, clip.LoopStart);
        Assert.Equal(LoopEnd, clip.LoopEnd);
        Assert.Equal(mode == ClipLoadMode.Streamed, clip.IsStreamed);
        // Samples counts both channels, hence twice the frames. A streamed clip keeps no samples
        // in memory.
        Assert.Equal(mode == ClipLoadMode.Streamed ? 0 : Length * 2, clip.Samples.Length);
    }

    [Theory]
    [InlineData(64)]
    [InlineData(1234)]
    [InlineData(20000)] // one read spans the seam
    public void Streamed_music_wraps_to_the_loop_start_sample_exactly(int chunkFrames)
    {
        var audio = new AudioSystem(new SilentAudioBackend());
        var clip = AudioClipLoader.Load(Fixture, ClipLoadMode.Streamed)!;
        audio.Music.Play(clip);

        long total = LoopEnd + 2 * (LoopEnd - LoopStart) + 500; // intro, two whole loops, a bit of a third
        var buffer = new short[chunkFrames * 2];
        long heard = 0;
        while (heard < total)
        {
            // ReadMusic returns samples, so half of that is stereo frames.
            int frames = audio.Music.ReadMusic(buffer) / 2;
            Assert.Equal(chunkFrames, frames);
            for (int f = 0; f < frames; f++, heard++)
            {
                // Heard frame 9500 is 500 past the loop end and must be clip frame 2500.
                long source = heard < LoopEnd ? heard : LoopStart + (heard - LoopEnd) % (LoopEnd - LoopStart);
                if (buffer[f * 2] != Reference[source * 2] || buffer[f * 2 + 1] != Reference[source * 2 + 1])
                    Assert.Fail($"frame {heard} should be clip frame {source}");
            }
        }
    }

    [Theory]
    [InlineData(5000, 9000)]
    [InlineData(9000, 100)]   // backwards
    [InlineData(0, 7777)]
    public void Seeking_the_decoder_lands_on_the_frame_asked_for(long first, long second)
    {
        var clip = AudioClipLoader.Load(Fixture, ClipLoadMode.Streamed)!;
        using var reader = clip.OpenReader();
        var buffer = new short[300 * 2];

        // One reader serves both seeks, so the second starts from wherever the first read left the
        // decoder.
        foreach (long frame in new[] { first, second })
        {
            reader.Seek(frame);
            Assert.Equal(frame, reader.Position);
            // The reader's Read counts frames, unlike ReadMusic, so the count is doubled to
            // compare samples. It may be less than the 300 asked for.
            int got = reader.Read(buffer);
            Assert.Equal(Reference.AsSpan((int)frame * 2, got * 2).ToArray(), buffer.AsSpan(0, got * 2).ToArray());
        }
    }

    [Fact]
    public void Streamed_music_position_follows_frame_time_across_the_seam()
    {
        var audio = new AudioSystem(new SilentAudioBackend());
        audio.Music.Play(AudioClipLoader.Load(Fixture, ClipLoadMode.Streamed)!);

        // The division gives the seconds that 9500 frames last at this rate, which is 500 frames
        // past the loop end.
        audio.Update(9500 / 22050.0);
        Assert.Equal(LoopStart + 500, audio.Music.Position);
    }

    [Fact]
    public void Music_without_loop_comments_plays_once_to_its_last_frame()
    {
        var device = new SilentAudioBackend();
        var audio = new AudioSystem(device);
        var jingle = AudioClipLoader.Load(TestClips.FixturePath("once.ogg"), ClipLoadMode.Streamed)!;
        Assert.False(jingle.HasLoop);
        Assert.Equal(1, jingle.Channels);
        Assert.Equal(4410, jingle.LengthFrames);

        audio.Music.Play(jingle);
        // Longer than the clip lasts, so this one update plays it to the end and stops the music.
        audio.Update(0.25);

        Assert.Equal(MusicState.Stopped, audio.Music.State);
        Assert.Equal(4410, device.MusicFramesPulled);
    }

    [Fact]
    public void Unusable_loop_comments_load_the_clip_without_a_loop_and_warn()
    {
        using var log = new LogCapture();
        var clip = AudioClipLoader.Load(TestClips.FixturePath("badloop.ogg"), ClipLoadMode.Streamed)!;
        Assert.False(clip.HasLoop);
        // Bad loop comments cost only the loop: the clip still loads, and the one warning names
        // both the clip and the tag.
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("badloop", warning);
        Assert.Contains("LOOPSTART", warning);
    }
}
