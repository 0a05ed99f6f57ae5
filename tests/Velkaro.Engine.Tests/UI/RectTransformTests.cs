/*
 * Checks how a rectangle follows from its anchors, pivot, position and size, and how it keeps up
 * with its parent and its transform. Most tests take the parent from Parent, set properties on a
 * child and read the result straight away. No frame is run, so a change must show at the next
 * read. Version is used to tell whether the size of a rectangle has changed.
 */
using System.Numerics;
using Velkaro.Engine.UI;

namespace Velkaro.Engine.Tests.UI;

public class RectTransformTests
{
    // A 400 x 300 parent in the middle of the 1280 x 720 canvas; child rectangles are read back relative to its lower-left corner.
    static (UiScene ui, RectTransform parent) Parent()
    {
        var ui = new UiScene();
        var parent = RectTransform.Create("parent", ui.Root);
        // The default anchors coincide at the canvas centre, so SizeDelta is the full size.
        parent.SizeDelta = new Vector2(400, 300);
        return (ui, parent);
    }

    [Theory]
    //          anchorMin   anchorMax   pivot      anchoredPos  sizeDelta     expected x, y, w, h
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, 0f, 0f, 0f, 0f, 400f, 300f)]             // stretched over the parent
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, 5f, -5f, -20f, -40f, 15f, 15f, 380f, 260f)]      // stretched, shrunk and moved
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 5f, 6f, 50f, 40f, 5f, 6f, 50f, 40f)]                // bottom-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 290f, 240f, 100f, 50f)]      // top-right corner
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 100f, 150f, 100f, 100f, 100f)]  // centred
    [InlineData(0f, 1f, 1f, 1f, .5f, 1f, 0f, 0f, -20f, 60f, 10f, 240f, 380f, 60f)]         // a header strip along the top
    [InlineData(1f, 0f, 1f, 1f, 1f, .5f, 0f, 0f, 80f, 0f, 320f, 0f, 80f, 300f)]            // a column down the right edge
    public void Anchored_layout_places_the_rectangle_in_its_parent(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float px, float py, float x, float y, float sw, float sh,
        float ex, float ey, float ew, float eh)
    {
        var (_, parent) = Parent();
        var child = RectTransform.Create("child", parent);
        child.AnchorMin = new Vector2(aMinX, aMinY);
        child.AnchorMax = new Vector2(aMaxX, aMaxY);
        child.Pivot = new Vector2(px, py);
        child.AnchoredPosition = new Vector2(x, y);
        // The size is the anchor span plus SizeDelta, and the pivot decides which point of the
        // rectangle the position moves. For the second case the width is 400 - 20 = 380 and the
        // left edge 200 + 5 - 190 = 15; the height is 300 - 40 = 260 and the bottom edge 150 - 5 -
        // 130 = 15.
        child.SizeDelta = new Vector2(sw, sh);

        var c = child.CanvasRect;
        var p = parent.CanvasRect;
        Assert.Equal(ex, c.X - p.X, 3);
        Assert.Equal(ey, c.Y - p.Y, 3);
        Assert.Equal(ew, c.Width, 3);
        Assert.Equal(eh, c.Height, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(.5f, .5f)]
    [InlineData(1f, .25f)]
    public void Offsets_round_trip_and_each_keeps_the_other_corner(float px, float py)
    {
        var (_, parent) = Parent();
        var child = RectTransform.Create("child", parent);
        // The anchors come first because offsets are measured from them.
        child.AnchorMin = new Vector2(0.1f, 0.2f);
        child.AnchorMax = new Vector2(0.9f, 0.8f);
        child.Pivot = new Vector2(px, py);

        child.OffsetMin = new Vector2(10, 20);
        // Moving one corner changes both size and position, so the other corner stays put only if
        // the pivot is allowed for. That is why the test runs with three pivots.
        child.OffsetMax = new Vector2(-30, -40);
        Assert.Equal(new Vector2(10, 20), child.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);

        child.OffsetMin = new Vector2(4, 8);
        Assert.Equal(new Vector2(-30, -40), child.OffsetMax);

        // The corners in the parent: anchors 40..360 x 60..240, moved in by the offsets.
        var c = child.CanvasRect;
        var p = parent.CanvasRect;
        Assert.Equal(40 + 4, c.XMin - p.X, 3);
        Assert.Equal(60 + 8, c.YMin - p.Y, 3);
        Assert.Equal(360 - 30, c.XMax - p.X, 3);
        Assert.Equal(240 - 40, c.YMax - p.Y, 3);
    }

    [Fact]
    public void A_stretched_child_follows_its_parent_resize()
    {
        var (_, parent) = Parent();
        var child = UiScene.Fill("child", parent);
        child.OffsetMin = new Vector2(10, 10);
        child.OffsetMax = new Vector2(-10, -10);
        // Read after the child's own changes, so that only the parent's resize can account for a
        // new version.
        int before = child.Version;
        parent.SizeDelta = new Vector2(600, 100);
        // Offsets of 10 on each side are taken from the new parent size: 600 - 20 by 100 - 20.
        Assert.Equal(new Vector2(580, 80), child.Rect.Size);
        Assert.NotEqual(before, child.Version);
    }

    [Fact]
    public void Moving_the_transform_directly_becomes_the_anchored_position()
    {
        var (_, parent) = Parent();
        var child = RectTransform.Create("child", parent);
        child.AnchorMin = child.AnchorMax = new Vector2(1, 1);     // anchored to the top-right corner
        child.AnchoredPosition = new Vector2(-50, -50);

        // Game code puts panels at their local origin: the parent's pivot, here its centre.
        child.Transform.LocalPosition = Vector3.Zero;
        // The anchor is the parent's top-right corner, (200, 150) from its centre. The local
        // origin therefore lies at (-200, -150) from the anchor.
        Assert.Equal(new Vector2(-200, -150), child.AnchoredPosition);

        // And the anchored position holds when the parent grows.
        parent.SizeDelta = new Vector2(600, 300);
        Assert.Equal(new Vector2(-200, -150), child.AnchoredPosition);
        // The wider parent moves the anchor to x 300, and 300 - 200 leaves the child at 100. The
        // local position changes so that the anchored one can hold.
        Assert.Equal(100, child.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Scale_and_rotation_of_the_transform_show_in_world_corners_and_screen_rect()
    {
        var ui = new UiScene(2560, 1440);     // factor 2
        var box = RectTransform.Create("box", ui.Root);
        box.SizeDelta = new Vector2(100, 50);
        box.Transform.LocalScale = new Vector3(2, 2, 1);
        // The canvas factor and the transform's scale multiply: 100 * 2 * 2 = 400 wide and 50 * 2
        // * 2 = 200 high.
        var screen = box.ScreenRect;
        Assert.Equal(new Vector2(400, 200), screen.Size);
        Assert.Equal(new Vector2(1280, 720), screen.Center);

        // The screen rectangle stays aligned to the axes, so a quarter turn swaps width and
        // height. The looser precision leaves room for rounding in the rotation.
        box.Transform.LocalRotation = 90;
        Assert.Equal(200, box.ScreenRect.Width, 2);
        Assert.Equal(400, box.ScreenRect.Height, 2);
    }

    [Fact]
    public void A_parent_that_gets_its_rectangle_later_is_followed()
    {
        var ui = new UiScene();
        // A plain object without a rectangle, so the child has a parent in the hierarchy but
        // nothing to stretch over.
        var panel = new GameObject("panel", ui.Root.Transform);
        var child = RectTransform.Create("child", null);
        child.Transform.SetParent(panel.Transform, false);
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.SizeDelta = Vector2.Zero;
        Assert.Equal(Vector2.Zero, child.Rect.Size);     // no parent rectangle yet

        panel.AddComponent<Image>();                      // brings a 100 x 100 rectangle
        // The child was not touched: its anchors from 0 to 1 now span the panel's new rectangle.
        Assert.Equal(new Vector2(100, 100), child.Rect.Size);
        Assert.Same(panel.GetComponent<RectTransform>(), child.Parent);
    }

    [Fact]
    public void Rect_is_cached_until_something_changes()
    {
        var (_, parent) = Parent();
        var child = UiScene.Fill("child", parent);
        int v = child.Version;
        _ = child.Rect;
        child.AnchoredPosition = new Vector2(3, 3);     // moves, same size
        // Version follows the size, not the place. Code that watches it does not notice a pure
        // move.
        Assert.Equal(v, child.Version);
        child.SizeDelta = new Vector2(-2, 0);
        // One change of size raises the version by exactly one.
        Assert.Equal(v + 1, child.Version);
    }
}
