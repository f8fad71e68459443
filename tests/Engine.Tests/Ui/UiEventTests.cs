/*
 * Checks how scripted pointer input turns into UI events: which object receives them, in what
 * order, and how buttons and groups change the result. Each test builds buttons under the Normal
 * layer, schedules input for given frames, then steps the host past those frames before it looks
 * at the logs. Probe records the raw events on an object, while Clicks records a button's OnClick.
 * Script frames are absolute and Step is relative, so input must be scheduled before the host
 * reaches its frame.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Ui;

public sealed class UiEventTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly UiCanvas canvas;
    private readonly Transform root;

    public UiEventTests()
    {
        canvas = UiFixture.Canvas();
        root = canvas.GetLayerRoot(UiLayer.Normal);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Logs each callback as a word in order of arrival, so a test can compare whole sequences;
    /// clicks carry their count. Its drag handlers matter too: a press that moves far on an object
    /// with a probe becomes a drag.
    /// </summary>
    private sealed class Probe : Component,
        IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Seen = new();

        public void OnPointerDown(PointerEventData e) => Seen.Add("down");

        public void OnPointerUp(PointerEventData e) => Seen.Add("up");

        public void OnPointerClick(PointerEventData e) => Seen.Add($"click{e.ClickCount}");

        public void OnPointerEnter(PointerEventData e) => Seen.Add("enter");

        public void OnPointerExit(PointerEventData e) => Seen.Add("exit");

        public void OnBeginDrag(PointerEventData e) => Seen.Add("begin");

        public void OnDrag(PointerEventData e) => Seen.Add("drag");

        public void OnEndDrag(PointerEventData e) => Seen.Add("end");
    }

    /// <summary>
    /// Passing one button's log on to another puts both in a single list, which shows the order of
    /// clicks and any that reached the wrong button.
    /// </summary>
    private static List<string> Clicks(UiButton b, string name, List<string>? log = null)
    {
        log ??= new List<string>();
        b.OnClick.AddListener(() => log.Add(name));
        return log;
    }

    [Fact]
    public void Only_the_topmost_of_two_overlapping_buttons_gets_down_up_and_click()
    {
        var below = UiFixture.Button(root, "below", new Vector2(200, 200));
        var above = UiFixture.Button(root, "above", new Vector2(200, 200), new Vector2(100, 0));
        var belowProbe = below.GameObject.AddComponent<Probe>();
        var aboveProbe = above.GameObject.AddComponent<Probe>();
        var log = Clicks(below, "below");
        Clicks(above, "above", log);

        // The offset is in screen pixels, the sizes in canvas units. Measured from the lower
        // button's centre, that button covers −100 to 100 and the upper one 0 to 200, so a point
        // to the right hits both and one to the left just the lower.
        var overlap = UiFixture.Centre(below) + new Vector2(50, 0);
        host.Input.Tap(2, overlap.X, overlap.Y);
        host.Step(4);

        Assert.Equal(["above"], log);
        Assert.Equal(["enter", "down", "up", "click1"], aboveProbe.Seen);
        Assert.Empty(belowProbe.Seen);

        // Outside the upper button, the lower one takes it.
        var onlyBelow = UiFixture.Centre(below) - new Vector2(50, 0);
        // The frame counter has moved on since the first tap, so this one is placed relative to
        // it.
        host.Input.Tap(Time.FrameCount + 1, onlyBelow.X, onlyBelow.Y);
        host.Step(3);
        Assert.Equal(["above", "below"], log);
    }

    [Fact]
    public void Quick_clicks_on_the_same_target_count_up_and_a_pause_or_another_target_restarts()
    {
        var a = UiFixture.Button(root, "a", new Vector2(100, 100), new Vector2(-150, 0));
        var b = UiFixture.Button(root, "b", new Vector2(100, 100), new Vector2(150, 0));
        var probeA = a.GameObject.AddComponent<Probe>();
        var probeB = b.GameObject.AddComponent<Probe>();
        var pa = UiFixture.Centre(a);
        var pb = UiFixture.Centre(b);

        // 60 frames per second: taps 3 frames apart are 0.05 s apart; 35 frames are 0.58 s.
        host.Input.Tap(2, pa.X, pa.Y).Tap(5, pa.X, pa.Y).Tap(8, pa.X, pa.Y).Tap(43, pa.X, pa.Y)
            .Tap(46, pb.X, pb.Y).Tap(49, pa.X, pa.Y);
        host.Step(52);

        // The tap at frame 43 comes 35 frames after the third and starts again at 1. The one at 49
        // follows just 6 frames later, but the tap on b in between restarts the count.
        Assert.Equal(["click1", "click2", "click3", "click1", "click1"], probeA.Seen.Where(s => s.StartsWith("click", StringComparison.Ordinal)));
        Assert.Equal(["click1"], probeB.Seen.Where(s => s.StartsWith("click", StringComparison.Ordinal)));
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_over_an_object_and_its_children()
    {
        var button = UiFixture.Button(root, "btn", new Vector2(300, 100));
        var probe = button.GameObject.AddComponent<Probe>();
        var label = UiFixture.Rect(button.Transform, "label", new Vector2(100, 50));
        label.GameObject.AddComponent<UiText>().Text = "GO";
        var centre = UiFixture.Centre(button);

        // Frame 3 is over the button beside the label, frame 4 over the label, frame 5 beside it
        // again. Passing over the child must log neither an exit nor a second enter, so the steps
        // stop at the frames where a change is due.
        host.Input.Move(2, 5, 5).Move(3, centre.X + 100, centre.Y).Move(4, centre.X, centre.Y).Move(5, centre.X + 100, centre.Y).Move(6, 5, 5);
        host.Step(2);
        Assert.Empty(probe.Seen);
        host.Step(1);
        Assert.Equal(UiSelectionState.Highlighted, button.CurrentSelectionState);
        host.Step(2);
        Assert.Equal(["enter"], probe.Seen);
        host.Step(1);
        Assert.Equal(["enter", "exit"], probe.Seen);
        Assert.Equal(UiSelectionState.Normal, button.CurrentSelectionState);
    }

    [Fact]
    public void A_press_that_moves_past_the_threshold_drags_and_does_not_click()
    {
        var button = UiFixture.Button(root, "btn", new Vector2(300, 300));
        var probe = button.GameObject.AddComponent<Probe>();
        var clicks = Clicks(button, "btn");
        var c = UiFixture.Centre(button);

        host.Input.Press(2, c.X, c.Y).Drag(3, 6, c, c + new Vector2(40, 0)).Release(7);
        host.Step(8);

        Assert.Empty(clicks);
        Assert.Equal(["enter", "down", "begin", "drag", "drag", "drag", "up", "end"], probe.Seen);

        // A small wobble stays a click.
        probe.Seen.Clear();
        // This moves √(3² + 2²) ≈ 3.6 pixels, under the threshold that the 40 pixels above passed.
        // No enter is logged, because the pointer was still over the button after the drag.
        host.Input.Press(10, c.X, c.Y).Move(11, c.X + 3, c.Y + 2).Release(12);
        host.Step(5);
        Assert.Equal(["btn"], clicks);
        Assert.Equal(["down", "up", "click1"], probe.Seen);
    }

    [Fact]
    public void Releasing_off_the_pressed_object_gives_up_but_no_click()
    {
        var a = UiFixture.Button(root, "a", new Vector2(100, 100), new Vector2(-150, 0));
        var b = UiFixture.Button(root, "b", new Vector2(100, 100), new Vector2(150, 0));
        var probeA = a.GameObject.AddComponent<Probe>();
        var clicks = Clicks(a, "a");
        // With a shared log, the empty check also covers b, where the release happens.
        Clicks(b, "b", clicks);
        var pa = UiFixture.Centre(a);
        var pb = UiFixture.Centre(b);

        host.Input.Press(2, pa.X, pa.Y).Move(3, pb.X, pb.Y).Release(4);
        host.Step(5);
        Assert.Empty(clicks);
        // The probe also handles drags, so moving that far drags it: up still goes to it, no click.
        Assert.Equal(["enter", "down", "exit", "begin", "drag", "up", "end"], probeA.Seen);
    }

    [Fact]
    public void A_non_interactable_button_shows_disabled_ignores_clicks_and_still_blocks_what_is_beneath()
    {
        // Created first, so it lies beneath the button of the same size and place. Its listener
        // writes to the same log and would reveal a click that fell through.
        var below = UiFixture.Button(root, "below", new Vector2(200, 200));
        var button = UiFixture.Button(root, "btn", new Vector2(200, 200));
        var clicks = Clicks(button, "btn");
        below.OnClick.AddListener(() => clicks.Add("below"));
        button.Interactable = false;
        var c = UiFixture.Centre(button);

        host.Input.Tap(2, c.X, c.Y);
        // The extra frames let the tint finish its fade, so it can be compared exactly with the
        // disabled colour.
        host.Step(30);
        Assert.Empty(clicks);
        Assert.Equal(UiSelectionState.Disabled, button.CurrentSelectionState);
        Assert.Equal(button.DisabledColor, button.Graphic!.Tint);

        // A group above switches interactable off as well.
        button.Interactable = true;
        var group = button.GameObject.AddComponent<UiGroup>();
        group.Interactable = false;
        // The group changes the state at once, with no step in between, even though the button's
        // own flag is true.
        Assert.Equal(UiSelectionState.Disabled, button.CurrentSelectionState);
        host.Input.Tap(40, c.X, c.Y);
        host.Step(15);
        Assert.Empty(clicks);

        group.Interactable = true;
        host.Input.Tap(60, c.X, c.Y);
        host.Step(25);
        Assert.Equal(["btn"], clicks);
        Assert.Equal(UiSelectionState.Selected, button.CurrentSelectionState);
        Assert.Equal(button.GameObject, UiEvents.Current!.Selected);
    }

    [Fact]
    public void Colour_fades_over_the_fade_duration_in_unscaled_time()
    {
        var button = UiFixture.Button(root, "btn", new Vector2(200, 200));
        button.FadeDuration = 0.5f;
        // Scaled time stands still at zero, so the fade can only finish on unscaled time.
        Time.TimeScale = 0f;
        var c = UiFixture.Centre(button);
        host.Input.Press(2, c.X, c.Y);
        // The press lands at frame 2, and 15 frames at 60 per second are 0.25 s of the 0.5 s fade,
        // so the tint is still on its way. The 20 frames below make it 35, past the 30 the fade
        // takes.
        host.Step(2 + 15);
        var half = button.Graphic!.Tint;
        Assert.InRange(half.R, button.PressedColor.R + 0.01f, 0.99f);
        host.Step(20);
        Assert.Equal(button.PressedColor, button.Graphic.Tint);
        Assert.Equal(UiSelectionState.Pressed, button.CurrentSelectionState);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_touches_through_but_an_invisible_one_blocks()
    {
        var button = UiFixture.Button(root, "btn", new Vector2(200, 200));
        var clicks = Clicks(button, "btn");
        var cover = UiFixture.Rect(canvas.GetLayerRoot(UiLayer.Modal), "cover", Vector2.Zero);
        cover.Stretch();
        cover.GameObject.AddComponent<UiImage>();
        var group = cover.GameObject.AddComponent<UiGroup>();
        // Alpha zero hides the cover but leaves it in the raycast; clearing BlocksRaycasts further
        // down is what takes it out.
        group.Alpha = 0f;
        var c = UiFixture.Centre(button);

        host.Input.Tap(2, c.X, c.Y);
        host.Step(4);
        Assert.Empty(clicks);
        Assert.True(UiEvents.IsPointerOverUi);
        Assert.Equal("cover", UiEvents.Raycast(c)?.Name);

        group.BlocksRaycasts = false;
        host.Input.Tap(6, c.X, c.Y);
        host.Step(4);
        Assert.Equal(["btn"], clicks);
        var hits = new List<GameObject>();
        UiEvents.RaycastAll(c, hits);
        Assert.Equal(["btn"], hits.Select(h => h.Name));

        // This point is off the button but still inside the stretched cover, so the result shows
        // that the cover no longer counts as UI under the pointer.
        host.Input.Move(Time.FrameCount + 1, 2, 2);
        host.Step(2);
        Assert.False(UiEvents.IsPointerOverUi);
    }

    [Fact]
    public void A_click_on_a_label_reaches_the_button_it_sits_on()
    {
        var button = UiFixture.Button(root, "btn", new Vector2(300, 100));
        var clicks = Clicks(button, "btn");
        var label = UiFixture.Rect(button.Transform, "label", new Vector2(200, 60));
        label.GameObject.AddComponent<UiText>().Text = "START";
        var c = UiFixture.Centre(label);

        host.Input.Tap(2, c.X, c.Y);
        host.Step(4);
        // The raycast returns the label, which handles no clicks itself, and the click goes up the
        // parents to the button.
        Assert.Equal("label", UiEvents.Raycast(c)?.Name);
        Assert.Equal(["btn"], clicks);
        Assert.True(UiEvents.PressBeganOverUi);
    }

    [Fact]
    public void A_listener_that_removes_listeners_while_clicked_does_not_disturb_the_click()
    {
        var button = UiFixture.Button(root, "btn", new Vector2(300, 100));
        var log = new List<string>();
        Action second = () => log.Add("second");
        // A click runs through the listeners it began with: removing them all here still lets the
        // later ones run, and the removal shows from the second tap on. The listener that throws
        // is logged as an error and does not stop the one after it.
        button.OnClick.AddListener(() =>
        {
            log.Add("first");
            button.OnClick.RemoveAllListeners();
        });
        button.OnClick.AddListener(second);
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => log.Add("third"));
        var c = UiFixture.Centre(button);

        using var capture = Log.Capture();
        host.Input.Tap(2, c.X, c.Y).Tap(5, c.X, c.Y);
        host.Step(7);
        Assert.Equal(["first", "second", "third"], log);
        Assert.Equal(0, button.OnClick.ListenerCount);
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void An_event_trigger_counts_only_for_the_kinds_it_listens_to()
    {
        var area = UiFixture.Rect(root, "area", new Vector2(400, 400));
        area.GameObject.AddComponent<UiImage>();
        var outer = area.GameObject.AddComponent<Probe>();
        var item = UiFixture.Rect(area.Transform, "item", new Vector2(100, 100));
        item.GameObject.AddComponent<UiImage>();
        var trigger = item.GameObject.AddComponent<UiEventTrigger>();
        var seen = new List<string>();
        // Kept in a variable because RemoveListener needs the same delegate again.
        Action<PointerEventData> onClick = e => seen.Add("trigger click");
        trigger.AddListener(UiEventType.PointerClick, onClick);
        var c = UiFixture.Centre(item);

        host.Input.Tap(2, c.X, c.Y).Press(5, c.X, c.Y).Drag(6, 8, c, c + new Vector2(0, 60)).Release(9);
        host.Step(10);
        Assert.Equal(["trigger click"], seen);
        // Down and drag events pass the trigger, which listens for clicks, and go up to the probe
        // on the parent: one down from the tap and one from the press. The click itself stops at
        // the trigger.
        Assert.Contains("begin", outer.Seen);
        Assert.Equal(2, outer.Seen.Count(s => s == "down"));
        Assert.DoesNotContain("click1", outer.Seen);

        trigger.RemoveListener(UiEventType.PointerClick, onClick);
        host.Input.Tap(12, c.X, c.Y);
        host.Step(4);
        Assert.Equal(["trigger click"], seen);
        // With its listener gone, the trigger lets the click through to the parent.
        Assert.Contains("click1", outer.Seen);
    }
}
