/*
 * Checks which graphic a pointer hits, and how canvases, groups and masks change drawing and hits.
 * Scenes are built from boxes placed by lower-left corner and size in canvas units. The tests then
 * ask ui.Top for the name of the top-most hit, or "none", or call RaycastAll for the ordered list.
 * Hits and drawing share one order, with later siblings above earlier ones and children above
 * parents, and canvas sort order deciding between separately sorted canvases.
 */
using System.Numerics;
using Velkaro.Engine.UI;

namespace Velkaro.Engine.Tests.UI;

public class HitTestTests
{
    // Two overlapping boxes on one canvas: "under" first, "over" as its later sibling, both covering (100, 100).
    static (UiScene ui, Image under, Image over) TwoSiblings()
    {
        var ui = new UiScene();
        var under = ui.Box("under", ui.Root, 50, 50, 200, 200);
        var over = ui.Box("over", ui.Root, 80, 80, 100, 100);
        return (ui, under, over);
    }

    /// <summary>
    /// Each row makes one change to the pair and names the box that should then be hit at (100,
    /// 100), a point both cover. "nothing" matches no case below and so gives the untouched result.
    /// </summary>
    [Theory]
    [InlineData("nothing", "over")]
    [InlineData("over raycast target off", "under")]
    [InlineData("over group blocks nothing", "under")]
    [InlineData("over image disabled", "under")]
    [InlineData("over object inactive", "under")]
    [InlineData("over moved first", "under")]
    [InlineData("canvas disabled", "none")]
    [InlineData("canvas group above both blocks nothing", "none")]
    [InlineData("both raycast targets off", "none")]
    public void The_top_most_graphic_that_catches_pointers_is_hit(string change, string expected)
    {
        var (ui, under, over) = TwoSiblings();
        switch (change)
        {
            case "over raycast target off": over.RaycastTarget = false; break;
            case "over group blocks nothing": over.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "over image disabled": over.Enabled = false; break;
            case "over object inactive": over.GameObject.SetActive(false); break;
            // As first sibling it is drawn before "under", which therefore ends up on top.
            case "over moved first": over.Transform.SetAsFirstSibling(); break;
            case "canvas disabled": ui.Canvas.Enabled = false; break;
            case "canvas group above both blocks nothing": ui.Canvas.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "both raycast targets off": over.RaycastTarget = under.RaycastTarget = false; break;
        }
        ui.Frame();
        Assert.Equal(expected, ui.Top(100, 100));
    }

    [Fact]
    public void A_group_that_ignores_its_parents_catches_pointers_again()
    {
        var (ui, _, over) = TwoSiblings();
        ui.Canvas.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        // The canvas group switches off pointer hits for its whole tree. Ignoring parent groups
        // cuts this box loose from it, so its own group alone decides.
        over.GameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        Assert.Equal("over", ui.Top(100, 100));
        Assert.Equal("none", ui.Top(60, 60));     // only "under" lies there, still blocked out
    }

    [Fact]
    public void Higher_sort_order_canvas_is_on_top_whatever_the_creation_order()
    {
        // The canvases are created high before low, so creation order cannot produce the expected
        // result. The scene's default canvas has to sort between -1 and 5.
        var ui = new UiScene();
        var high = ui.NewCanvas("high", 5);
        var low = ui.NewCanvas("low", -1);
        ui.Box("onHigh", high.RectTransform, 0, 0, 300, 300);
        ui.Box("onLow", low.RectTransform, 0, 0, 300, 300);
        ui.Box("onDefault", ui.Root, 0, 0, 300, 300);

        var hits = new List<RaycastResult>();
        ui.Events.RaycastAll(ui.ScreenOf(100, 100), hits);
        Assert.Equal(new[] { "onHigh", "onDefault", "onLow" }, hits.Select(h => h.GameObject!.Name));

        // The new order must apply without a frame being run. The same list is passed again, so
        // RaycastAll has to empty it first or the old three hits would remain.
        high.SortOrder = -5;
        ui.Events.RaycastAll(ui.ScreenOf(100, 100), hits);
        Assert.Equal(new[] { "onDefault", "onLow", "onHigh" }, hits.Select(h => h.GameObject!.Name));
    }

    [Fact]
    public void RaycastAll_returns_every_hit_top_most_first_with_children_above_parents()
    {
        // The point (60, 60) lies in all three boxes. "later" is a sibling after the panel, so it
        // covers the panel's whole branch, including the button inside it.
        var ui = new UiScene();
        var panel = ui.Box("panel", ui.Root, 0, 0, 400, 400);
        ui.Box("button", panel.RectTransform, 10, 10, 100, 100);
        ui.Box("later", ui.Root, 50, 50, 30, 30);
        var hits = new List<RaycastResult>();
        ui.Events.RaycastAll(ui.ScreenOf(60, 60), hits);
        Assert.Equal(new[] { "later", "button", "panel" }, hits.Select(h => h.GameObject!.Name));
        Assert.True(hits[0].Depth > hits[1].Depth);
    }

    [Fact]
    public void A_nested_canvas_sorts_with_its_parent_unless_it_overrides()
    {
        var ui = new UiScene();
        var nested = Canvas.Create("nested", ui.Root);
        // Anchors from corner to corner with no size difference stretch the nested canvas over its
        // parent, so box positions mean the same in both.
        nested.RectTransform.AnchorMin = Vector2.Zero;
        nested.RectTransform.AnchorMax = Vector2.One;
        nested.RectTransform.SizeDelta = Vector2.Zero;
        ui.Box("inNested", nested.RectTransform, 0, 0, 300, 300);
        ui.Box("afterNested", ui.Root, 0, 0, 300, 300);
        // Without the override, the nested canvas takes its place among its siblings, and the box
        // after it is drawn over it.
        Assert.Equal("afterNested", ui.Top(100, 100));

        nested.OverrideSorting = true;
        nested.SortOrder = 1;
        Assert.Equal("inNested", ui.Top(100, 100));

        // A switched-off parent canvas hides the overriding one too.
        ui.Canvas.Enabled = false;
        Assert.Equal("none", ui.Top(100, 100));
    }

    [Fact]
    public void A_disabled_nested_canvas_hides_its_branch_from_drawing_and_pointers()
    {
        var ui = new UiScene();
        var nested = Canvas.Create("hud", ui.Root);
        var label = ui.Box("bombs", nested.RectTransform, 0, 0, 300, 300);
        ui.Frame();
        Assert.Contains(label, CanvasSystem.Of(ui.World).DrawOrder);
        // No frame runs after this, so the hit test and the draw order must notice the change when
        // they are read. A graphic left out of the order has DrawIndex -1.
        nested.Enabled = false;
        Assert.Equal("none", ui.Top(100, 100));
        Assert.DoesNotContain(label, CanvasSystem.Of(ui.World).DrawOrder);
        Assert.Equal(-1, label.DrawIndex);
    }

    [Fact]
    public void A_mask_keeps_rows_scrolled_out_of_view_from_being_hit()
    {
        var ui = new UiScene();
        var viewport = ui.Box("viewport", ui.Root, 0, 0, 200, 200);
        viewport.GameObject.AddComponent<RectMask>();
        ui.Box("row", viewport.RectTransform, 0, 150, 200, 100);   // half of it above the viewport
        Assert.Equal("row", ui.Top(100, 180));
        // The point is inside the row, which spans 150 to 250 in height, but above the mask's top
        // edge at 200.
        Assert.Equal("none", ui.Top(100, 230));
        var row = CanvasSystem.Of(ui.World).DrawOrder.First(g => g.Name == "row");
        Assert.True(row.IsClipped);
        // Screen y runs downwards from the top: a 200 high viewport at the bottom of a 720 high
        // screen starts at 720 - 200 = 520. The clip is the viewport's rectangle, not the row's
        // visible part.
        Assert.Equal(new AxisRect(0, 520, 200, 200), row.ClipScreenRect);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree()
    {
        var ui = new UiScene();
        var window = ui.Box("window", ui.Root, 0, 0, 200, 200);
        window.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var button = ui.Box("button", window.RectTransform, 0, 0, 50, 50);
        button.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        button.Color = new Color(1, 1, 1, 0.8f);
        ui.Frame();
        // The colour's own alpha is multiplied by both groups: 0.8 * 0.5 * 0.5 = 0.2. The window's
        // inherited alpha already includes the group on its own object.
        Assert.Equal(0.2f, button.DrawColor.A, 5);
        Assert.Equal(0.5f, window.InheritedAlpha, 5);
    }

    [Fact]
    public void Scaled_buttons_are_hit_over_their_scaled_area()
    {
        var ui = new UiScene();
        var b = ui.Box("jump", ui.Root, 100, 100, 100, 100);
        b.RectTransform.Pivot = new Vector2(0.5f, 0.5f);            // the pivot stays put: now centred on (100, 100)
        // Unscaled, the box now spans 50 to 150, so 160 is just outside. After scaling it is
        // inside.
        Assert.Equal("none", ui.Top(160, 100));
        b.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);        // 25..175 across
        Assert.Equal("jump", ui.Top(160, 100));
        Assert.Equal("none", ui.Top(180, 100));
    }
}
