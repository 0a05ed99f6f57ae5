/*
 * Checks when a clip is handed to the sound device to be made ready. Prepare is called on the
 * audio system, and a NotingCard lists the clips that reach the device, in order. A clip may have
 * to wait for its own decoding or for the device to be found; a later Update then passes it on,
 * once.
 */
using Velkaro.Engine.Audio;

namespace Velkaro.Engine.Tests.Audio;

public class ClipPreparationTests
{
    [Fact]
    public void A_clip_still_decoding_is_made_ready_by_an_update_after_its_decode_and_never_waited_for()
    {
        var card = new NotingCard();
        var audio = new AudioSystem(card);
        using var gate = new ManualResetEventSlim();
        var slow = new AudioClip("Slow", () =>
        {
            // Bounded, so readying that waits for the decode fails the test instead of hanging it.
            gate.Wait(10_000);
            return new AudioClip.PendingPcm(1000, 1, new short[100], 0, 0, null);
        });
        var ready = TestClips.Seconds("Ready", 0.1);
        var empty = new AudioClip("Empty", 1000, 1, Array.Empty<short>());

        audio.Prepare(slow);
        audio.Prepare(ready);
        audio.Prepare(empty);
        audio.Prepare(null);
        // The gate is still closed, so this update must return without the slow clip. The null and
        // the empty clip never reach the device.
        audio.Update(0.016);
        Assert.True(slow.IsDecoding);
        Assert.Equal(new[] { ready }, card.Prepared);

        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => !slow.IsDecoding, 10_000));
        audio.Update(0.016);
        // A second update shows that the clip is not handed over again.
        audio.Update(0.016);
        Assert.Equal(new[] { ready, slow }, card.Prepared);
    }

    [Fact]
    public void Clips_readied_before_the_device_answered_are_made_on_it_once_when_it_takes_over()
    {
        var search = new TaskCompletionSource<IAudioBackend?>();
        var sound = new ArrivingAudioBackend(search.Task);
        var audio = new AudioSystem(sound);
        var jump = TestClips.Seconds("Jump", 0.2);
        var punch = TestClips.Seconds("Punch", 0.2);
        var late = TestClips.Seconds("Late", 0.2);

        audio.Prepare(jump);
        audio.Prepare(punch);
        // Jump is asked for twice before there is a device but may be made only once.
        audio.Prepare(jump);
        var card = new NotingCard();
        search.SetResult(card);
        audio.Update(0.016);
        Assert.Equal(new[] { jump, punch }, card.Prepared);

        // Once the device has taken over, Prepare reaches it at once, with no Update between.
        audio.Prepare(late);
        Assert.Equal(new[] { jump, punch, late }, card.Prepared);
    }
}
