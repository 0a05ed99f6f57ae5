/*
 * Tests three helpers around engine services: converting density-independent pixels to canvas
 * units, asking whether a tween animation is playing, and finding the timeline clip that holds a
 * given asset. The first depends on the static device facts, which the test replaces and restores;
 * the other two use objects in the test world.
 */
using Velkaro.Engine;
using Velkaro.Engine.Animation;
using Velkaro.Engine.Platform;
using Velkaro.Engine.Tweens;

namespace Velkaro.Game.Tests.Core;

public class PlatformExtensionTests : GameTest
{
    /// <summary>
    /// The result is dp * dpi / 160 * canvasHeight / height. In the last row 100 * 96 / 160 is 60
    /// px, and a canvas twice as tall as the screen makes that 120.
    /// </summary>
    [Theory]
    [InlineData(320f, 1920, 1280f, 48f, 64f)]   // a dense phone: 48 dp is 96 px, a canvas unit is 1.5 px
    [InlineData(160f, 720, 720f, 10f, 10f)]     // reference density, canvas as tall as the screen
    [InlineData(96f, 720, 1440f, 100f, 120f)]
    public void Density_independent_pixels_to_canvas_units(float dpi, int height, float canvasHeight, float dp, float expected)
    {
        var previous = SystemServices.Device;
        SystemServices.Device = () => new DeviceFacts("p", "1", "m", "os", "ja", 1080, height, dpi);
        try
        {
            Assert.Equal(expected, dp.DPToUI(canvasHeight), 3);
        }
        finally { SystemServices.Device = previous; }
    }

    [Fact]
    public void A_tween_animation_plays_until_it_is_done()
    {
        var go = new GameObject("panel");
        var animation = (TweenAnimation)go.AddComponent(new TweenAnimation { Duration = 0.1f, EndValue = new(1, 0, 0) });
        Frame();
        Assert.True(TweenExtension.IsPlaying(animation));
        // 0.1 s is six frames of 1/60 s. One has run already, so ten more go well past the end.
        Frame(10);
        Assert.False(TweenExtension.IsPlaying(animation));
        Assert.False(TweenExtension.IsPlaying(null));
    }

    [Fact]
    public void The_clip_of_an_asset_is_found_over_the_tracks_in_order()
    {
        var voice = new object();
        var timeline = new TimelineAsset("clear");
        // A clip of another kind on the first track, which the search has to pass over.
        var first = timeline.Add(new ActivationTrack()).Add(new ActivationClip { Name = "show", Duration = 1 });
        var wanted = timeline.Add(new ControlTrack()).Add(new ControlClip { Name = "voice", Asset = voice, Duration = 1 });
        timeline.Add(new ControlTrack()).Add(new ControlClip { Name = "again", Asset = voice, Duration = 1 });
        var player = new GameObject("jingle").AddComponent<TimelinePlayer>();

        Assert.Null(player.GetClip(voice)); // no timeline yet
        player.Asset = timeline;
        // Two tracks hold a clip with this asset; the one added first wins.
        Assert.Same(wanted, player.GetClip(voice));
        Assert.Null(player.GetClip(new object()));
        Assert.NotNull(first);
    }
}
