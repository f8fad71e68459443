/*
 * Drives a scroll area through a headless host and checks where its content ends up after drags,
 * releases, resizes and direct position changes. Touches are scripted against absolute frame
 * numbers and take effect only as host.Step runs those frames, so a script has to be queued before
 * the step that covers it. The tests share the geometry built by Viewport, in which the content's
 * anchored Y runs from 0 at the top to 600 at the bottom.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Ui;

public sealed class UiScrollTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { Width = 750, Height = 1334 });
    private readonly UiCanvas canvas;

    /// <summary>
    /// The host comes from a field initialiser, so it already exists when the canvas is built here.
    /// </summary>
    public UiScrollTests() => canvas = UiFixture.Canvas();

    public void Dispose() => host.Dispose();

    /// <summary>A 400 × 400 viewport at the centre of the screen with a content child.</summary>
    private (UiScrollArea Area, UiRect Content) Viewport()
    {
        var view = UiFixture.Rect(canvas.GetLayerRoot(UiLayer.Normal), "Scroll", new Vector2(400, 400));
        view.GameObject.AddComponent<UiImage>();
        var area = view.GameObject.AddComponent<UiScrollArea>();
        // Anchor and pivot both sit at the top centre, so an anchored Y of 0 lines up the two
        // tops, and the bottoms meet at 1000 - 400 = 600.
        var content = UiFixture.Rect(view.Transform, "content", new Vector2(400, 1000), anchor: new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f));
        return (area, content);
    }

    [Fact]
    public void Dragging_scrolls_the_content_and_stops_at_either_end()
    {
        var (area, content) = Viewport();
        // Without inertia the content rests where the finger leaves it, which lets the test assert
        // exact positions.
        area.Inertia = false;
        var c = area.GetComponent<UiRect>()!.GetScreenRect().Center;

        // Drag up by 150 px: the content follows (y up in UI units, so it moves to +150).
        host.Input.Press(2, c.X, c.Y).Drag(3, 8, c, c - new Vector2(0, 150)).Release(9);
        host.Step(9);
        Assert.Equal(150f, content.AnchoredPosition.Y, 2);

        // Dragging down past the top stops at the top.
        var f = Time.FrameCount + 1;
        // Nine frames have run, so the press falls on frame 10 and the release on 17, well inside
        // the 60 stepped. Unlimited, the content would go from 150 to -250.
        host.Input.Press(f, c.X, c.Y).Drag(f + 1, f + 6, c, c + new Vector2(0, 400)).Release(f + 7);
        host.Step(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, area.VerticalNormalizedPosition, 3);

        // Far up: the bottom of the 1000-unit content meets the bottom of the 400-unit viewport.
        f = Time.FrameCount + 1;
        host.Input.Press(f, c.X, c.Y).Drag(f + 1, f + 6, c, c - new Vector2(0, 900)).Release(f + 7);
        host.Step(60);
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, area.VerticalNormalizedPosition, 3);
        Assert.False(area.IsDragging);
    }

    [Fact]
    public void Released_with_speed_the_content_glides_on_and_slows_to_a_stop()
    {
        var (area, content) = Viewport();
        var c = area.GetComponent<UiRect>()!.GetScreenRect().Center;
        host.Input.Press(2, c.X, c.Y).Drag(3, 8, c, c - new Vector2(0, 120)).Release(9);
        host.Step(9);
        var atRelease = content.AnchoredPosition.Y;
        // Inertia is left on in this test, so the speed gathered during the drag has to survive
        // the release.
        Assert.True(area.Velocity.Y > 100f, $"velocity {area.Velocity}");
        host.Step(240);
        Assert.True(content.AnchoredPosition.Y > atRelease + 20f, $"{content.AnchoredPosition.Y} vs {atRelease}");
        Assert.True(content.AnchoredPosition.Y <= 600f);
        Assert.Equal(Vector2.Zero, area.Velocity);

        // A press stops the glide at once.
        area.Velocity = new Vector2(0, 500);
        var y = content.AnchoredPosition.Y;
        // The press falls on the very next frame, so the speed of 500 set by hand gets no frame in
        // which to move the content.
        host.Input.Press(Time.FrameCount + 1, c.X, c.Y);
        host.Step(3);
        Assert.Equal(Vector2.Zero, area.Velocity);
        Assert.Equal(y, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_inside_the_list_scrolls_and_does_not_click()
    {
        var (area, content) = Viewport();
        area.Inertia = false;
        var button = UiFixture.Button(content.Transform, "btn", new Vector2(300, 300), new Vector2(0, -200));
        // The button is anchored to the content's top centre before its own centre is read,
        // because the press must land where the button finally lies.
        button.GetComponent<UiRect>()!.AnchorMin = button.GetComponent<UiRect>()!.AnchorMax = new Vector2(0.5f, 1f);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var c = UiFixture.Centre(button);

        host.Input.Press(2, c.X, c.Y).Drag(3, 6, c, c - new Vector2(0, 100)).Release(7);
        // Frame 8 comes after the release on frame 7, so a click raised by that release would be
        // counted.
        host.Step(8);
        Assert.Equal(0, clicks);
        Assert.True(content.AnchoredPosition.Y > 50f);
        Assert.Equal(100f, content.AnchoredPosition.Y, 2);
        Assert.NotEqual(UiSelectionState.Pressed, button.CurrentSelectionState);
    }

    [Fact]
    public void Normalized_position_one_is_the_top_and_a_short_content_stays_at_the_top()
    {
        var (area, content) = Viewport();
        // The value counts up from the bottom: 0.5 of the 600-unit range gives 300, and 0 gives
        // the full 600.
        area.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, content.AnchoredPosition.Y, 2);
        area.VerticalNormalizedPosition = 0f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);

        // Content of 200 units in a 400-unit viewport leaves nothing to scroll, so the old offset
        // of 600 has to return to 0 while the frames run.
        content.SizeDelta = new Vector2(400, 200);
        host.Step(2);
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
        Assert.Equal(1f, area.VerticalNormalizedPosition);
    }

    [Fact]
    public void Content_outside_the_viewport_is_clipped_for_drawing_and_touches()
    {
        var (area, content) = Viewport();
        var below = UiFixture.Button(content.Transform, "below", new Vector2(300, 100), new Vector2(0, -700));
        var items = new List<UiDrawItem>();
        canvas.Collect(items);
        // The button lies wholly outside the viewport yet is still collected; the item carries the
        // viewport's screen rectangle as its clip instead of being dropped.
        var item = items.Single(i => i.Graphic.GameObject == below.GameObject);
        Assert.True(item.Clipped);
        Assert.Equal(area.GetComponent<UiRect>()!.GetScreenRect(), item.Clip);

        var p = UiFixture.Centre(below);
        Assert.Null(UiEvents.Raycast(p));
    }
}
