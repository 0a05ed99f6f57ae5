/*
 * Checks loading audio clips from files, the cache on top of the loader, and the checks made on
 * clips built in code. A file that cannot be used never throws: it gives null or a clip that plays
 * as silence, with one warning naming it. Which of the two depends on when the damage is noticed,
 * since some of the reading is put off until the clip is used. Each test works in its own
 * temporary folder and counts warnings through a log capture.
 */
using Velkaro.Engine.Audio;

namespace Velkaro.Engine.Tests.Audio;

public class AudioClipLoaderTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("velkaro-clips-").FullName;
    readonly LogCapture log = new();

    public void Dispose()
    {
        // The capture goes first, so it is released even if deleting the folder throws.
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("Missing.wav")]
    [InlineData("Missing.ogg")]
    [InlineData("no-such-folder/Missing.wav")]
    public void Missing_clip_is_null_with_one_warning_naming_it(string file)
    {
        string path = Path.Combine(folder, file);
        Assert.Null(AudioClipLoader.Load(path));
        // Single makes a second warning for the same file a failure too.
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(path, warning);
        Assert.Contains("no such file", warning);
    }

    [Theory]
    [InlineData("Broken.ogg")]
    [InlineData("Broken.wav")]
    [InlineData("Notes.txt")]
    public void Unreadable_clip_is_null_with_one_warning(string file)
    {
        string path = Path.Combine(folder, file);
        File.WriteAllText(path, "this is not a sound, just a few words of text");
        // Streamed matters for the ogg: a load in Decoded mode hands back a clip and finds such
        // damage only later, as a test below shows.
        Assert.Null(AudioClipLoader.Load(path, ClipLoadMode.Streamed));
        Assert.Contains(path, Assert.Single(log.Warnings));
    }

    [Fact]
    public void Cache_loads_each_path_once_and_remembers_failures()
    {
        string wav = Path.Combine(folder, "Jump.wav");
        File.WriteAllBytes(wav, TestClips.Wav(1, 1, 44100, 16, TestClips.Pcm16(1, 2, 3)));
        string missing = Path.Combine(folder, "Gone.wav");
        var cache = new AudioClipCache();

        var first = cache.Get(wav);
        // With the file gone, the second Get can only be answered from the cache.
        File.Delete(wav);
        // The extra dot makes a different string for the same file, so the cache has to compare
        // paths in a normalized form.
        var second = cache.Get(Path.Combine(folder, ".", "Jump.wav")); // same file by another spelling

        Assert.NotNull(first);
        Assert.Same(first, second);

        Assert.Null(cache.Get(missing));
        // The failure itself is remembered: the second request gives null without trying again or
        // adding a warning.
        Assert.Null(cache.Get(missing));
        Assert.Single(log.Warnings);

        cache.Clear();
        Assert.Null(cache.Get(wav)); // read again after a clear: the file is gone now
        // One warning for the missing file and one for the deleted file after the clear.
        Assert.Equal(2, log.Warnings.Count);
    }

    [Fact]
    public void Cache_keeps_decoded_and_streamed_loads_apart()
    {
        var cache = new AudioClipCache();
        string path = TestClips.FixturePath("loop.ogg");
        var decoded = cache.Get(path, ClipLoadMode.Decoded)!;
        // The path is the same, so the mode has to be part of the key; otherwise this would return
        // the decoded clip.
        var streamed = cache.Get(path, ClipLoadMode.Streamed)!;

        Assert.False(decoded.IsStreamed);
        Assert.True(streamed.IsStreamed);
        Assert.Same(streamed, cache.Get(path, ClipLoadMode.Streamed));
        Assert.Equal(2, cache.Count);
    }

    [Fact]
    public void A_voice_decodes_on_a_worker_and_a_damaged_one_plays_as_silence_with_one_warning()
    {
        var good = AudioClipLoader.Load(TestClips.FixturePath("loop.ogg"), ClipLoadMode.Decoded)!;
        var streamed = AudioClipLoader.Load(TestClips.FixturePath("loop.ogg"), ClipLoadMode.Streamed)!;
        // Asking waits for the decode: the numbers are the file's, as if it had been decoded on the spot.
        Assert.Equal(streamed.LengthFrames, good.LengthFrames);
        Assert.Equal(streamed.SampleRate, good.SampleRate);
        // Samples holds one number per channel for each frame, so its length is frames times
        // channels.
        Assert.Equal(streamed.LengthFrames * streamed.Channels, good.Samples.Length);
        Assert.False(good.IsDecoding);
        Assert.Empty(log.Warnings);

        string broken = Path.Combine(folder, "Broken.ogg");
        File.WriteAllText(broken, "this is not a sound, just a few words of text");
        // Not null here: the decode runs on a worker and its failure is not known when Load
        // returns.
        var bad = AudioClipLoader.Load(broken, ClipLoadMode.Decoded)!;
        // Asking for the length waits for the decode, so the warning is certain to be there when
        // it is counted below. Asking for the samples as well must not add a second.
        Assert.Equal(0, bad.LengthFrames);
        Assert.Equal(0, bad.Samples.Length);
        Assert.Contains("Broken", Assert.Single(log.Warnings));
    }

    [Fact]
    public void Music_damaged_past_its_first_page_plays_as_silence_with_one_warning()
    {
        // The loader only reads the header on a worker, so the damage shows when the music is first played.
        byte[] good = File.ReadAllBytes(TestClips.FixturePath("loop.ogg"));
        // Eight bytes of the real file remain, enough for an Ogg signature, and the rest is filler
        // that cannot be decoded.
        byte[] damaged = good.AsSpan(0, 8).ToArray().Concat(Enumerable.Repeat((byte)0x5A, 4000)).ToArray();
        string path = Path.Combine(folder, "Damaged.ogg");
        File.WriteAllBytes(path, damaged);
        var clip = AudioClipLoader.Load(path, ClipLoadMode.Streamed)!;
        Assert.True(clip.IsStreamed);

        var device = new SilentAudioBackend();
        var audio = new AudioSystem(device);
        audio.Music.Play(clip);
        // Several updates, so that a player trying the damaged clip again each time would give
        // more than one warning.
        for (int i = 0; i < 10; i++) audio.Update(1 / 60.0);

        Assert.Equal(MusicState.Stopped, audio.Music.State);
        Assert.Equal(0, device.MusicFramesPulled);
        Assert.Contains("Damaged", Assert.Single(log.Warnings));
    }

    /// <summary>
    /// The rows hold functions instead of clips, because the constructor throws and has to do so
    /// inside the test. For example, five samples in two channels leave half a frame, and a loop
    /// end of 11 lies beyond ten frames.
    /// </summary>
    public static TheoryData<string, Func<AudioClip>> BadClips => new()
    {
        { "rate 0", () => new AudioClip("x", 0, 1, new short[4]) },
        { "3 channels", () => new AudioClip("x", 1000, 3, new short[6]) },
        { "half a frame", () => new AudioClip("x", 1000, 2, new short[5]) },
        { "loop past the end", () => new AudioClip("x", 1000, 1, new short[10], 2, 11) },
        { "empty loop", () => new AudioClip("x", 1000, 1, new short[10], 5, 5) },
        { "negative loop start", () => new AudioClip("x", 1000, 1, new short[10], -1, 5) },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void A_clip_made_in_code_must_make_sense(string _, Func<AudioClip> make)
    {
        // ThrowsAny also accepts exceptions derived from ArgumentException, so the constructor is
        // free to use a more exact one.
        Assert.ThrowsAny<ArgumentException>(make);
    }
}
