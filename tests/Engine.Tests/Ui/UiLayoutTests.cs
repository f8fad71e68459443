/*
 * Checks where UI elements end up on screen and what they hand over for drawing. Each test opens
 * its own headless host, since the window size decides the canvas scale, and builds a small tree
 * under a layer root. Positions are then read back with GetScreenRect and compared in pixels,
 * while draw order, alpha and fill are read from the items that Collect returns. The host has to
 * exist before the canvas and stay open until the test ends.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Ui;

public sealed class UiLayoutTests
{
    /// <summary>
    /// Compares the four values one by one with a tolerance, since lengths multiplied by the scale
    /// are seldom exact floats. Bounds start at the top-left corner, with Y growing downwards.
    /// </summary>
    private static void AssertBounds(UiBounds expected, UiBounds actual, float tolerance = 0.01f)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Portrait_windows_fit_the_reference_height_and_keep_proportions(int width, int height)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height });
        var canvas = UiFixture.Canvas();
        // The smaller ratio wins. For 540 × 960 that is 960 / 1334 ≈ 0.7196 against 0.72, so the
        // canvas is 1334 units high and 540 / 0.7196 ≈ 750.4 wide.
        var s = MathF.Min(width / 750f, height / 1334f);
        Assert.Equal(s, canvas.Scale, 5);
        Assert.Equal(1334f, canvas.Size.Y, 3);
        Assert.Equal(width / s, canvas.Size.X, 3);

        var root = canvas.GetLayerRoot(UiLayer.Normal);

        // A 200 × 80 button anchored at the bottom centre, 100 units up.
        var button = UiFixture.Rect(root, "btn", new Vector2(200, 80), new Vector2(0, 100), anchor: new Vector2(0.5f, 0f));
        // The pivot is the button's centre, so its top edge lies 100 + 40 = 140 units above the
        // window's bottom.
        AssertBounds(new UiBounds((width / 2f) - (100 * s), height - (140 * s), 200 * s, 80 * s), button.GetScreenRect());

        // A bar stretched across the top with 20-unit margins and 60 units high, pivot at its top.
        var bar = UiFixture.Rect(root, "bar", new Vector2(-40, 60), anchor: new Vector2(0f, 1f), pivot: new Vector2(0.5f, 1f));
        // Once the anchors span the parent's width, SizeDelta is added to that width: −40 leaves
        // 20 units free on either side. Anchored positions grow upwards, so the −10 below moves
        // the bar down.
        bar.AnchorMax = new Vector2(1f, 1f);
        bar.AnchoredPosition = new Vector2(0, -10);
        AssertBounds(new UiBounds(20 * s, 10 * s, width - (40 * s), 60 * s), bar.GetScreenRect());
        Assert.Equal(canvas.Size.X - 40, bar.Size.X, 3);

        // Conversions go both ways.
        var p = new Vector2(123, 456);
        var back = canvas.CanvasToScreen(canvas.ScreenToCanvas(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
        // Canvas units start at the bottom left and grow upwards, so the top-left pixel maps to
        // the full height.
        Assert.Equal(new Vector2(0, 1334), canvas.ScreenToCanvas(Vector2.Zero));
    }

    [Fact]
    public void A_wide_window_widens_the_canvas_and_a_stretched_panel_fills_it()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1334, Height = 1334 });
        var canvas = UiFixture.Canvas();
        // The height ratio of 1 is below the width ratio of 1334 / 750 ≈ 1.78, so the canvas grows
        // to 1334 units wide instead of scaling up.
        Assert.Equal(1f, canvas.Scale);
        var panel = UiFixture.Rect(canvas.GetLayerRoot(UiLayer.Modal), "panel", Vector2.Zero);
        panel.Stretch();
        AssertBounds(new UiBounds(0, 0, 1334, 1334), panel.GetScreenRect());
    }

    [Fact]
    public void Pivot_places_the_rectangle_and_scale_shrinks_it_and_its_children_about_the_pivot()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 750, Height = 1334 });
        var canvas = UiFixture.Canvas();
        var root = canvas.GetLayerRoot(UiLayer.Normal);

        // Pivot at the bottom-left corner: the anchored position is where that corner sits.
        var box = UiFixture.Rect(root, "box", new Vector2(200, 100), new Vector2(0, 0), pivot: Vector2.Zero);
        AssertBounds(new UiBounds(375, 667 - 100, 200, 100), box.GetScreenRect());

        var child = UiFixture.Rect(box.Transform, "child", new Vector2(50, 50), anchor: new Vector2(1f, 1f), pivot: new Vector2(1f, 1f));
        // The child's top-right corner sits on the box's, at (575, 567), so its left edge is 575 −
        // 50 = 525.
        AssertBounds(new UiBounds(525, 567, 50, 50), child.GetScreenRect());

        box.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // The pivot corner stays at (375, 667), so the top drops from 567 to 617. The child's
        // right edge moves from 575 to 475 and its width halves to 25, which puts its left edge at
        // 450.
        AssertBounds(new UiBounds(375, 617, 100, 50), box.GetScreenRect());
        AssertBounds(new UiBounds(450, 617, 25, 25), child.GetScreenRect());

        // Local points are relative to the pivot, in own units.
        var local = box.ScreenToLocal(new Vector2(425, 642));
        // The point is 50 pixels right of the pivot and 25 above it; dividing by the scale of 0.5
        // gives (100, 50).
        Assert.Equal(100f, local.X, 3);
        Assert.Equal(50f, local.Y, 3);
    }

    [Fact]
    public void Layer_roots_exist_once_in_order_and_later_layers_draw_on_top()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        Assert.Equal(["Normal", "Modal", "Tips", "System"], Enumerable.Range(0, 4).Select(i => canvas.Transform.GetChild(i).Name));

        // The images are added out of layer order, so the expected order can only come from the
        // layers.
        UiFixture.Rect(canvas.GetLayerRoot(UiLayer.System), "sys", new Vector2(10, 10)).GameObject.AddComponent<UiImage>();
        UiFixture.Rect(canvas.GetLayerRoot(UiLayer.Normal), "normal", new Vector2(10, 10)).GameObject.AddComponent<UiImage>();
        UiFixture.Rect(canvas.GetLayerRoot(UiLayer.Tips), "tip", new Vector2(10, 10)).GameObject.AddComponent<UiImage>();

        var items = new List<UiDrawItem>();
        canvas.Collect(items);
        Assert.Equal(["normal", "tip", "sys"], items.Select(i => i.Graphic.GameObject.Name));
        // The raycast picks the element drawn last among the three that overlap at this point.
        Assert.Equal("sys", UiEvents.Raycast(new Vector2(270, 480))?.Name);
        // Asking for a layer root hands back the existing one, so the count is still four.
        Assert.Equal(4, canvas.Transform.ChildCount);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_fill_and_tint_reach_the_draw_items()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var window = UiFixture.Rect(canvas.GetLayerRoot(UiLayer.Normal), "win", new Vector2(400, 400));
        var outer = window.GameObject.AddComponent<UiGroup>();
        outer.Alpha = 0.5f;
        var bar = UiFixture.Rect(window.Transform, "bar", new Vector2(300, 20));
        bar.GameObject.AddComponent<UiGroup>().Alpha = 0.5f;
        var image = bar.GameObject.AddComponent<UiImage>();
        image.Color = new Color(1f, 0f, 0f, 0.8f);
        image.Sprite = "ui/bar";
        image.FillMethod = UiFillMethod.Horizontal;
        image.FillAmount = 1.7f;

        var items = new List<UiDrawItem>();
        canvas.Collect(items);
        var item = Assert.Single(items);
        // Both groups and the image's own alpha multiply: 0.5 × 0.5 × 0.8 = 0.2. The fill of 1.7
        // reaches the item limited to 1.
        Assert.Equal(0.2f, item.Color.A, 4);
        Assert.Equal(1f, item.FillAmount);
        Assert.Equal("ui/bar", item.Sprite);

        outer.Alpha = 0f;
        // The list still holds the earlier item, so Collect has to empty it before adding; at
        // alpha zero nothing is added.
        canvas.Collect(items);
        Assert.Empty(items);
    }

    [Fact]
    public void A_vertical_layout_group_stacks_children_from_the_top_inside_its_padding()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 750, Height = 1334 });
        var canvas = UiFixture.Canvas();
        var list = UiFixture.Rect(canvas.GetLayerRoot(UiLayer.Normal), "list", new Vector2(300, 500), pivot: new Vector2(0f, 1f));
        var group = list.GameObject.AddComponent<UiLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new UiPadding(5, 5, 20, 0);
        group.ControlChildWidth = true;
        var a = UiFixture.Rect(list.Transform, "a", new Vector2(50, 100));
        var b = UiFixture.Rect(list.Transform, "b", new Vector2(50, 40));
        var hidden = UiFixture.Rect(list.Transform, "hidden", new Vector2(50, 40));
        hidden.GameObject.SetActive(false);
        var c = UiFixture.Rect(list.Transform, "c", new Vector2(50, 60));

        canvas.UpdateLayout();
        var top = 667f;
        // The list's top-left corner is at (375, 667). The left padding moves the children to 380,
        // and ControlChildWidth replaces their width of 50 with 300 − 5 − 5 = 290.
        AssertBounds(new UiBounds(380, top + 20, 290, 100), a.GetScreenRect());
        AssertBounds(new UiBounds(380, top + 130, 290, 40), b.GetScreenRect());
        // The inactive child takes up neither height nor a gap: 20 + 100 + 10 + 40 + 10 = 180.
        AssertBounds(new UiBounds(380, top + 180, 290, 60), c.GetScreenRect());
        Assert.Equal(20 + 100 + 10 + 40 + 10 + 60, group.ContentLength, 3);
    }
}
