/*
 * Checks a slider's value rules, its notifications, and how the value links to the fill, the
 * handle and the pointer. NewSlider builds a 400-wide slider that starts at canvas x 100 and gives
 * it a range. Tests then set a value, a range end or a direction and read the result at once; only
 * pointer input needs ui.Frame.
 */
using System.Numerics;
using Velkaro.Engine.UI;

namespace Velkaro.Engine.Tests.UI;

public class SliderTests
{
    static (UiScene ui, Slider slider, RectTransform fill, RectTransform handle) NewSlider(float min, float max, bool whole = false)
    {
        var ui = new UiScene();
        var image = ui.Box("volume", ui.Root, 100, 100, 400, 40);
        var slider = image.GameObject.AddComponent<Slider>();
        var fill = UiScene.Fill("fill", image.RectTransform);
        var area = UiScene.Fill("handleArea", image.RectTransform);
        // The handle is placed by its anchors inside an area as large as the slider, so its
        // AnchorMin.X equals the value's share of the range.
        var handle = RectTransform.Create("handle", area);
        handle.SizeDelta = new Vector2(20, 0);
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        return (ui, slider, fill, handle);
    }

    [Theory]
    //          min    max    whole   set     expected
    [InlineData(-80f, 0f, false, -40f, -40f)]
    [InlineData(-80f, 0f, false, 10f, 0f)]
    [InlineData(-80f, 0f, false, -100f, -80f)]
    [InlineData(-80f, 0f, true, -40.4f, -40f)]
    [InlineData(-80f, 0f, true, -40.5f, -41f)]      // half rounds away from zero
    [InlineData(0f, 10f, true, 2.5f, 3f)]
    [InlineData(0.2f, 3.7f, true, 0.3f, 1f)]        // rounding keeps to whole numbers inside the range
    [InlineData(0.2f, 3.7f, true, 3.6f, 3f)]
    [InlineData(0.2f, 0.8f, true, 0.6f, 0.6f)]      // no whole number in range: plain clamp
    [InlineData(10f, 0f, false, 12f, 10f)]          // a reversed range still clamps
    public void Value_is_clamped_to_the_range_and_rounded_when_whole(float min, float max, bool whole, float set, float expected)
    {
        var (_, slider, _, _) = NewSlider(min, max, whole);
        // With whole numbers on, the value is rounded and then kept between the lowest and highest
        // whole numbers inside the range. For 0.2 to 3.7 these are 1 and 3, so 0.3 rounds to 0 and
        // becomes 1, and 3.6 rounds to 4 and becomes 3.
        slider.Value = set;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Changes_notify_once_and_set_without_notify_is_silent()
    {
        var (_, slider, _, _) = NewSlider(-80, 0);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.Value = -20;
        // The same value again is no change, so the listener is not called.
        slider.Value = -20;
        slider.SetValueWithoutNotify(-60);
        // The silent call did store the value: (-60 + 80) / 80 = 0.25.
        Assert.Equal(0.25f, slider.NormalizedValue, 4);
        // Half of -80 to 0 is -40. This differs from the stored -60, so it is reported, and the
        // list of heard values skips -60.
        slider.NormalizedValue = 0.5f;
        Assert.Equal(new[] { -20f, -40f }, seen);
        Assert.Equal(-40, slider.Value, 4);
    }

    [Fact]
    public void Narrowing_the_range_pulls_the_value_in_and_tells_the_listeners()
    {
        var (_, slider, _, _) = NewSlider(-80, 0);
        slider.Value = -70;
        float heard = float.NaN;
        // Added after the value is set, so only the range change can be heard. NaN equals no
        // expected number, so a missing call fails the test.
        slider.OnValueChanged.AddListener(v => heard = v);
        slider.MinValue = -50;
        Assert.Equal(-50, slider.Value);
        Assert.Equal(-50, heard);
    }

    [Fact]
    public void Fill_and_handle_follow_the_value()
    {
        var (_, slider, fill, handle) = NewSlider(0, 10);
        slider.Value = 2.5f;
        Assert.Equal(new Vector2(0.25f, 1), fill.AnchorMax);
        // A quarter of the 400-wide slider.
        Assert.Equal(100, fill.Rect.Width, 3);
        Assert.Equal(0.25f, handle.AnchorMin.X, 5);
        // The new direction is applied without a new value: the fill now grows from the right
        // edge, so its left anchor is 1 - 0.25.
        slider.Direction = SliderDirection.RightToLeft;
        Assert.Equal(new Vector2(0.75f, 0), fill.AnchorMin);
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_from_the_pointer()
    {
        var (ui, slider, _, _) = NewSlider(-80, 0);
        ui.Pointer(1, 200, 120, true); ui.Frame();      // a quarter along the 400-wide track
        // The press alone sets the value, with no drag needed: (200 - 100) / 400 = 0.25, and -80 +
        // 0.25 * 80 = -60.
        Assert.Equal(-60, slider.Value, 3);
        ui.Pointer(1, 450, 300, true); ui.Frame();      // dragged on, off the slider: still follows
        // (450 - 100) / 400 = 0.875 of the range, which is -10. The pointer's height plays no
        // part.
        Assert.Equal(-10, slider.Value, 3);
        ui.Pointer(1, 900, 300, true); ui.Frame();
        Assert.Equal(0, slider.Value, 3);
        // Switched off in the middle of a drag. The next move to the left end would give -80, but
        // the value has to stay at 0.
        slider.Interactable = false;
        ui.Pointer(1, 100, 120, true); ui.Frame();
        Assert.Equal(0, slider.Value, 3);
    }
}
