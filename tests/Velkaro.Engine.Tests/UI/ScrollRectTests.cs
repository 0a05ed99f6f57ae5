/*
 * Checks how a scroll rect moves its content by normalized position, drag, wheel and velocity.
 * StageList builds the list, and each test reads AnchoredPosition.Y as the distance scrolled, from
 * 0 at the start to 800 at the end. Input and velocity take effect in ui.Frame, while setting a
 * normalized position moves the content at once.
 */
using System.Numerics;
using Velkaro.Engine.UI;

namespace Velkaro.Engine.Tests.UI;

public class ScrollRectTests
{
    // A 300 x 200 viewport with a 300 x 1000 content pinned to its top: 800 units can scroll out of view.
    static (UiScene ui, ScrollRect scroll, RectTransform content) StageList()
    {
        var ui = new UiScene();
        var view = ui.Box("view", ui.Root, 100, 100, 300, 200, drags: false);
        view.GameObject.AddComponent<RectMask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("content", view.RectTransform);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // The anchors span the viewport's width, so 0 means the full 300. With anchor and pivot at
        // the top, the content's Y is 0 at the start of the list and grows as it scrolls.
        content.SizeDelta = new Vector2(0, 1000);
        scroll.Content = content;
        scroll.Horizontal = false;
        ui.Frame();
        return (ui, scroll, content);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 800f)]
    [InlineData(0.25f, 600f)]
    [InlineData(0.5f, 400f)]
    [InlineData(1.5f, 0f)]      // clamped
    public void Vertical_normalized_position_sets_and_reads_back(float set, float contentY)
    {
        var (_, scroll, content) = StageList();
        // 1 is the top and 0 the bottom, so Y is (1 - value) * 800: 0.25 gives 600.
        scroll.VerticalNormalizedPosition = set;
        Assert.Equal(contentY, content.AnchoredPosition.Y, 2);
        Assert.Equal(Math.Clamp(set, 0, 1), scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void The_start_of_the_list_is_normalized_one_one()
    {
        var (_, scroll, content) = StageList();
        // Scrolls to the end first, so that the return to the start is a real move.
        scroll.VerticalNormalizedPosition = 0;
        scroll.NormalizedPosition = new Vector2(1, 1);
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
        Assert.Equal(0, content.AnchoredPosition.X, 2);      // no horizontal room: nothing moves sideways
    }

    [Fact]
    public void Dragging_moves_the_content_and_stops_at_the_ends()
    {
        var (ui, scroll, content) = StageList();
        // Without inertia, only the pointer moves the content.
        scroll.Inertia = false;
        ui.Pointer(1, 200, 150, true); ui.Frame();
        ui.Pointer(1, 200, 170, true); ui.Frame();      // past the threshold
        ui.Pointer(1, 200, 250, true); ui.Frame();
        // The distance counts from the press at 150, not from 170 where the drag had begun: 250 -
        // 150 = 100.
        Assert.Equal(100, content.AnchoredPosition.Y, 2);
        ui.Pointer(1, 200, 150, true); ui.Frame();
        ui.Pointer(1, 200, 100, true); ui.Frame();      // pulling the top down past the start
        // 50 units below the press point would put Y at -50, and it is held at 0.
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
        ui.Pointer(1, 200, 100, false); ui.Frame();
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void Wheel_scrolls_by_the_sensitivity_and_clamps()
    {
        var (ui, scroll, content) = StageList();
        scroll.ScrollSensitivity = 30;
        ui.Pointer(0, 200, 150, false);
        ui.Pointers.Wheel = -2;                          // turned towards the player: further down the list
        ui.Frame();
        // Two notches at 30 units each. The next turn of 5 would go back 150 from 60, so it stops
        // at 0.
        Assert.Equal(60, content.AnchoredPosition.Y, 2);
        ui.Pointers.Wheel = 5;
        ui.Frame();
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_flick_glides_on_and_slows_down()
    {
        var (ui, scroll, content) = StageList();
        scroll.Velocity = new Vector2(0, 300);
        ui.Frame(0.1f);
        float after1 = content.AnchoredPosition.Y;
        ui.Frame(0.1f);
        float after2 = content.AnchoredPosition.Y;
        Assert.True(after1 > 0);
        // The second frame is as long as the first but must cover less ground, because the
        // velocity decays.
        Assert.True(after2 - after1 < after1);
        Assert.True(scroll.Velocity.Y < 300);
    }

    [Fact]
    public void Moving_the_list_reports_its_new_position()
    {
        var (ui, scroll, _) = StageList();
        var seen = new List<Vector2>();
        scroll.OnValueChanged.AddListener(seen.Add);
        scroll.VerticalNormalizedPosition = 0.5f;
        // The second frame moves nothing, so it must not report the same position again.
        ui.Frame();
        ui.Frame();
        Assert.Single(seen);
        Assert.Equal(0.5f, seen[0].Y, 4);
    }
}
