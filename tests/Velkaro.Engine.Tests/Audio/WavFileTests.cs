/*
 * Writes WAVE bytes to a temporary folder, loads them through AudioClipLoader and checks the
 * samples, the clip's properties and the warnings logged on the way. Load is the path the tests
 * share, so they exercise real file reading and not just the parser. xUnit makes a new instance
 * for each test case, which gives each its own folder and log capture; Dispose ends both.
 */
using Velkaro.Engine.Audio;

namespace Velkaro.Engine.Tests.Audio;

public class WavFileTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("velkaro-wav-").FullName;
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Null means the loader refused the file. The name matters: the clip is called after it
    /// without the extension, and warnings quote it in full.
    /// </summary>
    AudioClip? Load(byte[] file, string name = "Sound.wav")
    {
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, file);
        return AudioClipLoader.Load(path);
    }

    [Fact]
    public void Sixteen_bit_stereo_reads_as_it_was_written()
    {
        var clip = Load(TestClips.Wav(1, 2, 44100, 16, TestClips.Pcm16(1, -1, short.MaxValue, short.MinValue, 300, -300)))!;

        Assert.Equal("Sound", clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
        // Six samples over two channels make three frames; length counts frames, not samples.
        Assert.Equal(3, clip.LengthFrames);
        Assert.False(clip.HasLoop);
        Assert.Equal(new short[] { 1, -1, short.MaxValue, short.MinValue, 300, -300 }, clip.Samples.ToArray());
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Eight_bit_is_unsigned_around_128()
    {
        var clip = Load(TestClips.Wav(1, 1, 22050, 8, new byte[] { 0, 128, 255 }))!;
        // Each byte becomes (b - 128) * 256, so 255 gives 127 * 256 = 32512 and not the full
        // 32767.
        Assert.Equal(new short[] { -32768, 0, 32512 }, clip.Samples.ToArray());
        Assert.Equal(1, clip.Channels);
    }

    [Fact]
    public void Other_chunks_are_skipped_with_their_pad_byte()
    {
        // Both bodies are odd, 3 bytes and 1, so each is followed by a pad byte. A reader that
        // forgot it would look for the next chunk id one byte early and miss "data".
        var file = TestClips.Wav(1, 1, 8000, 16, TestClips.Pcm16(7, 8),
            before: new[] { ("LIST", new byte[] { 1, 2, 3 }), ("junk", new byte[] { 9 }) });
        Assert.Equal(new short[] { 7, 8 }, Load(file)!.Samples.ToArray());
    }

    [Fact]
    public void Extensible_header_with_integer_pcm_is_read()
    {
        var clip = Load(TestClips.ExtensibleWav(1, 2, 44100, 16, TestClips.Pcm16(5, 6)))!;
        Assert.Equal(new short[] { 5, 6 }, clip.Samples.ToArray());
    }

    [Fact]
    public void A_cut_short_data_chunk_plays_the_whole_frames_that_are_there()
    {
        // The header claims 400 bytes but 10 follow. A stereo frame takes 4, so two whole frames
        // are kept and the fifth sample, half a frame, is dropped.
        var file = TestClips.Wav(1, 2, 44100, 16, TestClips.Pcm16(1, 2, 3, 4, 5), dataSizeField: 400);
        var clip = Load(file)!;
        Assert.Equal(new short[] { 1, 2, 3, 4 }, clip.Samples.ToArray());
        Assert.Single(log.Warnings, w => w.Contains("cut short"));
    }

    /// <summary>
    /// Each row is a label, the file's bytes and a piece of the warning it must cause. The label is
    /// there only to tell the cases apart.
    /// </summary>
    public static TheoryData<string, byte[], string> Unplayable => new()
    {
        { "float", TestClips.Wav(3, 1, 44100, 32, new byte[8]), "float" },
        { "24-bit", TestClips.Wav(1, 1, 44100, 24, new byte[6]), "24-bit" },
        { "surround", TestClips.Wav(1, 6, 44100, 16, new byte[24]), "6 channels" },
        { "adpcm", TestClips.Wav(2, 1, 44100, 4, new byte[8]), "compressed" },
        { "extensible float", TestClips.ExtensibleWav(3, 2, 44100, 32, new byte[16]), "float" },
        { "no format", TestClips.Wav(1, 1, 44100, 16, new byte[4], withFormat: false), "no format chunk" },
        { "no data", TestClips.Wav(1, 1, 44100, 16, new byte[4], withData: false), "no data chunk" },
        { "not riff", "OggS and then some"u8.ToArray(), "not a RIFF WAVE" },
        { "empty", Array.Empty<byte>(), "not a RIFF WAVE" },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void Unplayable_files_give_no_clip_and_one_warning_saying_why(string _, byte[] file, string reason)
    {
        Assert.Null(Load(file));
        // Exactly one warning: a second message about the same file would fail here too.
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("Sound.wav", warning);
        Assert.Contains(reason, warning);
    }
}
