/*
 * Checks a sound backend that plays into silence until a real device turns up and then hands over
 * to it. The search for the device is a task or a function given by the test, so the test decides
 * when, and whether, it answers. An answer is taken up in AudioSystem.Update, which is why an
 * update follows it before the device is examined. The card is a silent backend too, and its
 * counters show what really reached it.
 */
using Velkaro.Engine.Audio;

namespace Velkaro.Engine.Tests.Audio;

public class ArrivingAudioBackendTests
{
    /// <summary>
    /// Completing this by hand is the moment the device answers; until then the sound is waiting.
    /// </summary>
    readonly TaskCompletionSource<IAudioBackend?> search = new();
    readonly SilentAudioBackend card = new();
    readonly ArrivingAudioBackend sound;
    readonly AudioSystem audio;
    /// <summary>
    /// 0.3 s moves this clip by 300 frames, so it runs at 1000 a second. The tests stay below the
    /// loop end at 800 and positions can be read as plain elapsed time.
    /// </summary>
    readonly AudioClip looping = TestClips.Ramp("Title", 1000, loopStart: 200, loopEnd: 800);
    readonly AudioClip effect = TestClips.Seconds("Jump", 0.5);

    public ArrivingAudioBackendTests()
    {
        sound = new ArrivingAudioBackend(search.Task);
        audio = new AudioSystem(sound);
    }

    [Fact]
    public void Music_moves_to_the_device_where_the_silence_left_it_and_keeps_its_gain_and_pause()
    {
        audio.Music.Play(looping);
        audio.Music.Volume = 0.5f;
        audio.Update(0.3);
        audio.Music.Pause();
        Assert.Equal(300, audio.Music.Position);

        search.SetResult(card);
        // This update does the handover. The music is paused, so its 0.1 s must not move the
        // position or pull frames from the card.
        audio.Update(0.1);

        Assert.Same(card, sound.Device);
        Assert.True(card.IsMusicOpen);
        Assert.True(card.IsMusicPaused);
        Assert.Equal(audio.Music.Gain, card.MusicGain);
        audio.Music.Resume();
        audio.Update(0.2);
        // The device goes on from frame 300: 200 frames later the music is at 500, none heard twice.
        Assert.Equal(500, audio.Music.Position);
        Assert.Equal(200, card.MusicFramesPulled);
    }

    [Theory]
    [InlineData(0.1, true)]
    [InlineData(0.3, false)]
    public void A_one_shot_begun_just_before_the_device_answered_starts_over_there_and_one_further_along_ends_on_the_silence(double before, bool moves)
    {
        var channel = audio.CreateChannel("SE");
        channel.Play(effect);
        audio.Update(before);
        search.SetResult(card);
        audio.Update(0.1);

        Assert.Equal(1, audio.PlayingVoiceCount);
        Assert.Equal(moves ? 1 : 0, card.PlayingVoiceCount);
        // Half a second of clip: on the silence it ends on its own time; on the device, that much later.
        audio.Update(0.45);
        Assert.Equal(0, audio.PlayingVoiceCount);
        Assert.Equal(0, card.PlayingVoiceCount);

        // After the handover new sounds go straight to the device, whatever became of the earlier
        // one.
        channel.Play(effect);
        audio.Update(0.1);
        Assert.Equal(1, card.PlayingVoiceCount);
        Assert.Equal(1, audio.PlayingVoiceCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_device_or_a_failed_search_leaves_the_game_silent(bool fails)
    {
        audio.Music.Play(looping);
        // A failed task and an empty answer must end the same way: the exception stays inside, and
        // the music clock keeps running on the silence.
        if (fails) search.SetException(new InvalidOperationException("no card"));
        else search.SetResult(null);
        audio.Update(0.5);

        Assert.False(sound.Waiting);
        Assert.Null(sound.Device);
        Assert.Equal(500, audio.Music.Position);
        sound.Dispose();
    }

    [Fact]
    public void Closing_before_the_device_answered_waits_for_it_and_closes_it()
    {
        var opened = new NotingCard();
        var late = new ArrivingAudioBackend(Task.Run<IAudioBackend?>(async () =>
        {
            await Task.Delay(50);
            return opened;
        }));
        // The device needs about 50 ms to open and is checked right after this call, so Dispose
        // itself has to wait for it; otherwise it would stay open with no owner.
        late.Dispose();
        Assert.True(opened.Disposed);
    }

    [Fact]
    public void A_search_begun_later_opens_nothing_before_it_and_then_takes_over_where_the_silence_is()
    {
        int opens = 0;
        var deferred = new ArrivingAudioBackend(() => { opens++; return card; });
        var later = new AudioSystem(deferred);
        later.Music.Play(looping);
        later.Update(0.3);
        Assert.Equal(0, opens);
        Assert.True(deferred.Waiting);

        deferred.Begin();
        // A second call must not open a second device, as the count below proves.
        deferred.Begin();
        SpinWait.SpinUntil(() => opens > 0, TimeSpan.FromSeconds(10));
        // The device opens in the background, so the test polls with a time limit. Updating by
        // zero allows the handover without moving the music, which keeps the 300 + 100 = 400 below
        // exact.
        SpinWait.SpinUntil(() => { later.Update(0); return deferred.Device is not null; }, TimeSpan.FromSeconds(10));
        Assert.Same(card, deferred.Device);
        later.Update(0.1);
        Assert.Equal(1, opens);
        Assert.Equal(400, later.Music.Position);
        Assert.Equal(100, card.MusicFramesPulled);
    }

    [Fact]
    public void Closing_a_search_never_begun_opens_no_device()
    {
        int opens = 0;
        var never = new ArrivingAudioBackend(() => { opens++; return new NotingCard(); });
        // Here Dispose has nothing to wait for and must not start the search just to close its
        // result.
        never.Dispose();
        Assert.Equal(0, opens);
        Assert.False(never.Waiting);
    }
}
