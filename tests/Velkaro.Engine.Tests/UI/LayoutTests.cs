/*
 * Checks how a vertical layout group, with or without a content size fitter, sizes and places
 * stacked rows. Most tests build a list with List, change settings on the rows or the group, and
 * call ui.Frame so that layout runs. They then read the rows back through RowIn, which measures
 * from the content's top-left corner. Only the forced-rebuild test gets its layout without a
 * frame.
 */
using System.Numerics;
using Velkaro.Engine.UI;

namespace Velkaro.Engine.Tests.UI;

public class LayoutTests
{
    // A 300-wide content pinned to the top of the canvas, with rows of a preferred height stacked in it.
    static (UiScene ui, RectTransform content, VerticalLayoutGroup group) List(params float[] rowHeights)
    {
        var ui = new UiScene();
        var content = RectTransform.Create("content", ui.Root);
        content.AnchorMin = content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        // Both anchors sit on one point, so SizeDelta is the plain size. With the pivot at the
        // top-left, a change of height moves only the bottom edge.
        content.SizeDelta = new Vector2(300, 400);
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        // The order is left, right, top, bottom: rows start at x 5 and y 10, and the sides take 20
        // off the width.
        group.Padding = new RectOffset(5, 15, 10, 20);
        group.Spacing = 4;
        for (int i = 0; i < rowHeights.Length; i++)
        {
            var row = RectTransform.Create($"row{i}", content);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = rowHeights[i];
        }
        return (ui, content, group);
    }

    /// <summary>
    /// Finds a row by its sibling index, so i matches the order in which List created the rows,
    /// inactive ones included.
    /// </summary>
    static AxisRect RowIn(RectTransform content, int i)
    {
        var row = content.Transform.GetChild(i).GameObject.GetComponent<RectTransform>()!;
        var r = row.CanvasRect;
        var c = content.CanvasRect;
        // x from the content's left, y as distance of the row's top below the content's top
        return new AxisRect(r.X - c.X, c.YMax - r.YMax, r.Width, r.Height);
    }

    [Theory]
    [InlineData(0, 10f)]
    [InlineData(1, 44f)]      // 10 + 30 + 4
    [InlineData(2, 98f)]      // 44 + 50 + 4
    public void Rows_stack_from_the_top_with_padding_and_spacing(int row, float top)
    {
        var (ui, content, _) = List(30, 50, 30);
        ui.Frame();
        var r = RowIn(content, row);
        Assert.Equal(top, r.Y, 3);
        Assert.Equal(5, r.X, 3);
        Assert.Equal(280, r.Width, 3);                  // 300 minus the side padding
        Assert.Equal(row == 1 ? 50 : 30, r.Height, 3);
    }

    [Fact]
    public void A_size_fitter_grows_the_content_with_its_rows()
    {
        var (ui, content, _) = List(30, 30);
        // The fitter is used with its default settings, and its result replaces the height of 400
        // given in List.
        content.GameObject.AddComponent<ContentSizeFitter>();
        ui.Frame();
        Assert.Equal(10 + 30 + 4 + 30 + 20, content.Rect.Height, 3);
        RectTransform.Create("row2", content).GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;
        ui.Frame();
        // 94 is the height from the first frame. A third row adds its own 40 and one more gap of
        // 4, which gives 138.
        Assert.Equal(94 + 4 + 40, content.Rect.Height, 3);
    }

    [Fact]
    public void Inactive_and_ignoring_rows_take_no_place()
    {
        var (ui, content, _) = List(30, 30, 30);
        content.Transform.GetChild(0).GameObject.SetActive(false);
        // Two ways out of the layout are tried together: row 0 is inactive, row 1 stays active but
        // opts out. Row 2 then starts at the top padding of 10, so neither their heights nor their
        // spacing is left behind.
        content.Transform.GetChild(1).GameObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        ui.Frame();
        Assert.Equal(10, RowIn(content, 2).Y, 3);
    }

    [Fact]
    public void Flexible_rows_share_the_space_left_over()
    {
        var (ui, content, group) = List(30, 30);
        content.Transform.GetChild(1).GameObject.GetComponent<LayoutElement>()!.FlexibleHeight = 1;
        ui.Frame();
        // 400 - 30 padding - 4 spacing - 60 preferred = 306 spare, all to the second row
        Assert.Equal(336, RowIn(content, 1).Height, 3);
        // Force expand makes the first row share as well, though it has no flexible height of its
        // own. The 306 spare is split evenly, 153 to each row.
        group.ChildForceExpandHeight = true;
        ui.Frame();
        Assert.Equal(30 + 153, RowIn(content, 0).Height, 3);
    }

    [Fact]
    public void Without_size_control_rows_keep_their_height_and_alignment_places_the_stack()
    {
        var (ui, content, group) = List(30, 30);
        // With height control off, the group stacks the rows by their own height, 25 from
        // SizeDelta, and the preferred 30 from List no longer counts.
        group.ChildControlHeight = false;
        group.ChildAlignment = TextAnchor.LowerLeft;
        for (int i = 0; i < 2; i++) content.Transform.GetChild(i).GameObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0, 25);
        ui.Frame();
        // Stack of 25 + 4 + 25 = 54 at the bottom of 400 - 30 padding: the first row's top at 10 + 370 - 54
        Assert.Equal(326, RowIn(content, 0).Y, 3);
        Assert.Equal(25, RowIn(content, 0).Height, 3);
    }

    [Fact]
    public void Rows_sized_by_their_labels_wrap_to_the_row_width()
    {
        var ui = new UiScene();
        var content = RectTransform.Create("content", ui.Root);
        content.SizeDelta = new Vector2(70, 400);
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        var row = RectTransform.Create("row", content);
        var label = row.GameObject.AddComponent<Label>();
        label.FontSize = 10;
        label.Text = "あいうえおかきくけこ";       // 100 wide unwrapped: two lines in 70
        content.GameObject.AddComponent<ContentSizeFitter>();
        // One frame has to settle everything in order: the group fixes the row's width at 70, the
        // label wraps to it, and only then are the heights known. Seven 10-wide characters fit on
        // the first line and three go to the second, so two lines of 10 make 20.
        ui.Frame();
        Assert.Equal(70, row.Rect.Width, 3);
        Assert.Equal(20, row.Rect.Height, 3);
        Assert.Equal(20, content.Rect.Height, 3);
        Assert.Equal(2, label.Lines.Length);
    }

    [Fact]
    public void An_unchanged_list_changes_no_rectangle()
    {
        var (ui, content, _) = List(30, 30, 30);
        ui.Frame();
        var row = content.Transform.GetChild(2).GameObject.GetComponent<RectTransform>()!;
        // Taken after the first frame, which does the real layout. Version does not change when a
        // rectangle only moves, so the position is compared as well.
        int v = row.Version;
        var pos = row.Transform.LocalPosition;
        ui.Frame();
        ui.Frame();
        Assert.Equal(v, row.Version);
        Assert.Equal(pos, row.Transform.LocalPosition);
    }

    [Fact]
    public void A_forced_rebuild_places_rows_straight_away()
    {
        var (_, content, _) = List(30, 30);
        // No frame runs here: the rebuild alone must put the second row at 10 + 30 + 4.
        LayoutPass.ForceRebuild(content);
        Assert.Equal(44, RowIn(content, 1).Y, 3);
    }
}
