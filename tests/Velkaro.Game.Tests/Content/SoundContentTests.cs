/*
 * Reads the generated audio under content/audio and checks its format, length and loop comments,
 * and the loudness of the effects. The theory tests take names from the static lists, load bytes
 * through Read, which resolves paths with RepositoryFolder, and hand them to WaveHeader.Parse or
 * OggVorbisFile.Parse. The same lists drive the comparison with the folder's contents, so a name
 * and its file have to be added or removed together. The last test damages a good voice clip in
 * three ways and expects the Ogg parser to refuse it.
 */
using System.Buffers.Binary;
using System.Globalization;

namespace Velkaro.Tests.Content;

/// <summary>
/// The generated sounds the game loads: every effect, voice line and piece of music named by
/// the sound lists is there, in the form the engine reads, and the theme's loop points are
/// usable. Regenerate with tools/sound/generate.sh when a test here fails for a missing file.
/// </summary>
public class SoundContentTests
{
    /// <summary>
    /// Also serves as the number of frames in one second when lengths are checked, which holds
    /// because those tests assert the file's rate too.
    /// </summary>
    private const int SampleRate = 44100;

    public static TheoryData<string> Effects => new()
    {
        // The effect entries of SEList.
        "ItemGet", "Scatter", "Punch", "Volume", "PunchHit", "Jump",
        // What the screens, bombs and gimmicks play.
        "ButtonDown", "ButtonUp", "Tab", "WindowPop", "Explosion", "BombThrow",
        "FieldBombPop", "Trampoline", "Flame", "DefeatJingle",
    };

    public static TheoryData<string> Voices => new()
    {
        // The voice entries of SEList; Yatta, Yattane, Banzai and Marvelous are also the clear voices.
        "Hazimemasite", "Ohayou", "Konnitiha", "Konbanwa", "Ganbatte", "Utubesi", "Yatta", "Yattane",
        "Banzai", "Excellent", "Arigatou", "Yokudekimasita", "Good", "Marvelous", "Mouhitoikidesu",
        "SugoiSugoi", "Sonnnala",
        // The calls of the Ready-Go sting.
        "Ready", "Go",
    };

    public static TheoryData<string> OneShotMusic => new() { "clear", "readygo" };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_is_a_16_bit_PCM_wave_the_engine_can_play(string name)
    {
        var bytes = Read($"content/audio/se/{name}.wav");
        var header = WaveHeader.Parse(bytes);

        Assert.Equal(1, header.Format);
        Assert.InRange(header.Channels, 1, 2);
        Assert.Equal(SampleRate, header.SampleRate);
        Assert.Equal(16, header.BitsPerSample);
        // A frame holds one two-byte sample per channel, so stereo needs a block of 4 bytes and a
        // byte rate of 176400.
        Assert.Equal(header.Channels * 2, header.BlockAlign);
        Assert.Equal(SampleRate * header.BlockAlign, header.ByteRate);
        Assert.True(header.DataBytes > 0 && header.DataBytes % header.BlockAlign == 0, $"data size {header.DataBytes} is not whole frames");
        // PeakOf returns 0 to 1, so 0.1 asks for at least one sample beyond about 3277 of 32768.
        Assert.True(PeakOf(bytes, header) > 0.1, $"{name} is (nearly) silent");
    }

    [Theory]
    [MemberData(nameof(Voices))]
    public void Voice_line_is_a_short_Ogg_Vorbis_clip(string name)
    {
        var bytes = Read($"content/audio/voice/{name}.ogg");
        // Checking the page marker first makes a file of another type fail here, before the parser
        // sees it.
        Assert.Equal("OggS"u8.ToArray(), bytes[..4]);

        var ogg = OggVorbisFile.Parse(bytes);
        Assert.Equal(SampleRate, ogg.SampleRate);
        // The bounds equal 13230 to 132300 frames; the cast to double keeps the fraction of a
        // second.
        Assert.InRange(ogg.Frames / (double)SampleRate, 0.3, 3.0);
        Assert.False(ogg.Comments.ContainsKey("LOOPSTART"), "a voice line must play once");
    }

    [Theory]
    [MemberData(nameof(OneShotMusic))]
    public void Jingle_plays_once(string name)
    {
        var bytes = Read($"content/audio/music/{name}.ogg");
        Assert.Equal("OggS"u8.ToArray(), bytes[..4]);

        var ogg = OggVorbisFile.Parse(bytes);
        Assert.Equal(SampleRate, ogg.SampleRate);
        Assert.True(ogg.Frames > SampleRate, $"{name} is under a second long");
        // Either comment alone is enough to fail the jingle.
        Assert.False(ogg.Comments.ContainsKey("LOOPSTART") || ogg.Comments.ContainsKey("LOOPEND"), $"{name} carries loop points, so it would never end");
    }

    [Fact]
    public void Theme_loops_a_section_of_at_least_forty_seconds_inside_the_file()
    {
        var bytes = Read("content/audio/music/bgm.ogg");
        Assert.Equal("OggS"u8.ToArray(), bytes[..4]);
        var ogg = OggVorbisFile.Parse(bytes);

        // Loop points are frame indexes, not seconds, so they compare directly with ogg.Frames.
        long start = LoopPoint(ogg, "LOOPSTART");
        long end = LoopPoint(ogg, "LOOPEND");

        Assert.Equal(SampleRate, ogg.SampleRate);
        Assert.True(start > 0, "the theme has an intro that plays once");
        Assert.True(start < end, $"LOOPSTART {start} is not before LOOPEND {end}");
        Assert.True(end <= ogg.Frames, $"LOOPEND {end} is past the end of the file ({ogg.Frames} frames)");
        // 40 seconds are 1764000 frames; the division in the message only turns frames back into
        // seconds.
        Assert.True(end - start >= 40L * SampleRate, $"the loop is only {(end - start) / (double)SampleRate:0.0} s");
    }

    [Fact]
    public void Every_sound_file_in_the_content_is_one_the_game_names()
    {
        // Ordinal comparison makes a difference in letter case count as a mismatch, even where the
        // file system would open the file anyway.
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in Effects) named.Add($"se/{row}.wav");
        foreach (var row in Voices) named.Add($"voice/{row}.ogg");
        foreach (var row in OneShotMusic) named.Add($"music/{row}.ogg");
        // The looping theme is in none of the lists, because it has its own test, so it is added
        // by hand.
        named.Add("music/bgm.ogg");

        string audio = RepositoryFolder.PathOf("content/audio");
        // Other file types are ignored, and backslashes become slashes so that Windows paths match
        // the names built above.
        var present = Directory.EnumerateFiles(audio, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".wav", StringComparison.Ordinal) || f.EndsWith(".ogg", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(audio, f).Replace('\\', '/'))
            .ToHashSet(StringComparer.Ordinal);

        // The two differences are checked apart: this one shows files nobody names, the next shows
        // names without a file.
        Assert.Empty(present.Except(named));
        Assert.Empty(named.Except(present));
    }

    [Theory]
    [InlineData("flip a byte of audio")]
    [InlineData("cut the last page short")]
    [InlineData("drop the end-of-stream page")]
    public void Damaged_ogg_file_is_refused(string damage)
    {
        var bytes = Read("content/audio/voice/Good.ogg");
        int lastPage = LastPageOffset(bytes);
        // Flipping a middle byte keeps the length, the second case takes 10 bytes off the end, and
        // the default case stops just before the last page so the stream has no ending page.
        byte[] broken = damage switch
        {
            "flip a byte of audio" => Flip(bytes, bytes.Length / 2),
            "cut the last page short" => bytes[..(bytes.Length - 10)],
            _ => bytes[..lastPage],
        };

        Assert.Throws<InvalidDataException>(() => OggVorbisFile.Parse(broken));
    }

    private static byte[] Read(string relative)
    {
        string path = RepositoryFolder.PathOf(relative);
        // Asserting first gives a message that names the generator script, instead of a bare file
        // exception.
        Assert.True(File.Exists(path), $"{relative} is missing; run tools/sound/generate.sh");
        return File.ReadAllBytes(path);
    }

    private static long LoopPoint(OggVorbisFile ogg, string key)
    {
        Assert.True(ogg.Comments.TryGetValue(key, out var text), $"no {key} comment");
        // NumberStyles.None takes digits only, so "-1", "+5" or a value with spaces fails, and the
        // invariant culture keeps the result the same on every machine.
        Assert.True(long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long frame), $"{key}={text} is not a frame index");
        return frame;
    }

    private static double PeakOf(byte[] file, WaveHeader header)
    {
        int peak = 0;
        // Steps through 16-bit samples of all channels together; i + 1 keeps the two-byte read
        // inside the data. The cast to int comes before Abs because the absolute value of -32768
        // does not fit a short; that sample gives a peak of exactly 1.0.
        for (int i = 0; i + 1 < header.DataBytes; i += 2)
            peak = Math.Max(peak, Math.Abs((int)BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(header.DataOffset + i))));
        return peak / 32768.0;
    }

    private static int LastPageOffset(byte[] bytes)
    {
        // Searches backwards so the last marker wins. Starting 4 bytes from the end keeps i + 3 in
        // range, and stopping above 0 means the result never cuts the file down to nothing.
        for (int i = bytes.Length - 4; i > 0; i--)
            if (bytes[i] == 'O' && bytes[i + 1] == 'g' && bytes[i + 2] == 'g' && bytes[i + 3] == 'S') return i;
        throw new InvalidDataException("no page");
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        // Works on a copy so the caller's bytes stay as they were read.
        var copy = (byte[])bytes.Clone();
        // XOR toggles one bit, so the byte is sure to change whatever its value was.
        copy[at] ^= 0x10;
        return copy;
    }
}
