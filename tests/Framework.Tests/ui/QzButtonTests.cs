/*
 * Tests the button's click, long press, ticks, double click and press scaling with pointer input
 * queued by frame number on a headless host. Each test gets a fresh host and button from the
 * factory and disposes the host itself; most attach a probe that logs events with their frame and
 * time. Since input is queued for fixed frames, the step counts between checks must match the
 * frame numbers used.
 */
using System.Numerics;
using Engine;
using Orvane;

namespace Framework.Tests.ui;

public sealed class QzButtonTests
{
    /// <summary>
    /// Subscribes to the four events of one button. Keeping the frame beside the time lets a test
    /// check both same-frame delivery and spacing in seconds.
    /// </summary>
    private sealed class Probe
    {
        public readonly List<(string Kind, int Frame, double Time)> Events = new();

        public Probe(QzButton b)
        {
            b.onClick.AddListener(() => Add("click"));
            b.onLongPress.AddListener(() => Add("long"));
            b.onLongPressTick.AddListener(() => Add("tick"));
            b.OnDoubleClick.AddListener(() => Add("double"));
        }

        public IEnumerable<string> Kinds => Events.Select(e => e.Kind);

        public List<(string Kind, int Frame, double Time)> Of(string kind) => Events.Where(e => e.Kind == kind).ToList();

        private void Add(string kind) => Events.Add((kind, Time.FrameCount, Time.ElapsedTime));
    }

    /// <summary>
    /// The host is created before any object, and handed out because the caller has to step and
    /// dispose it. A test can choose the frame time to separate behaviour counted in frames from
    /// behaviour counted in seconds.
    /// </summary>
    private static QzButton Button(out HeadlessHost host, float dt = 1f / 60f)
    {
        host = new HeadlessHost(new HeadlessOptions { DeltaTime = dt });
        var canvas = new GameObject("UIRoot").AddComponent<UiCanvas>();
        var go = new GameObject("btn");
        go.Transform.SetParent(canvas.GetLayerRoot(UiLayer.Normal), false);
        go.AddComponent<UiRect>().SizeDelta = new Vector2(300, 120);
        go.AddComponent<UiImage>();
        return go.AddComponent<QzButton>();
    }

    private static Vector2 Centre(QzButton b) => b.GetComponent<UiRect>()!.GetScreenRect().Center;

    [Fact]
    public void A_held_press_long_presses_once_and_ticks_from_the_same_frame_every_interval()
    {
        var button = Button(out var host);
        using var _ = host;
        var probe = new Probe(button);
        var p = Centre(button);
        host.Input.Press(1, p.X, p.Y);
        host.Step(1);
        var pressedAt = Time.ElapsedTime;

        // Runs to about 0.65 s after the press. The long press is due at 0.6 s and the second tick
        // at 0.7 s, so exactly one of each has fired.
        host.StepSeconds(0.65f - (float)pressedAt + (1f / 60f));
        var longPress = Assert.Single(probe.Of("long"));
        var tick = Assert.Single(probe.Of("tick"));
        Assert.Equal(longPress.Frame, tick.Frame);
        Assert.InRange(longPress.Time - pressedAt, 0.6, 0.6 + (1.5 / 60));

        host.StepSeconds(0.5f);
        var ticks = probe.Of("tick");
        // Ticks due at 0.6, 0.7 and so on up to 1.1 s make six by 1.15 s. Each waits for the next
        // frame, and the delays can push the last one out, leaving five.
        Assert.InRange(ticks.Count, 5, 6);
        for (var i = 1; i < ticks.Count; i++)
        {
            Assert.InRange(ticks[i].Time - ticks[i - 1].Time, 0.1 - 1e-4, 0.1 + (1.0 / 60) + 1e-4);
        }

        // Released: the ticks stop, and the release still clicks (the toolkit delivers the up first).
        host.Input.Release(host.Frame + 1);
        host.Step(30);
        Assert.Equal(ticks.Count, probe.Of("tick").Count);
        Assert.Single(probe.Of("long"));
        Assert.Single(probe.Of("click"));
    }

    [Fact]
    public void Long_press_ticks_at_most_once_a_frame()
    {
        var button = Button(out var host);
        using var _ = host;
        // Far shorter than a frame of 1/60 s, so some sixteen intervals pass per frame. They must
        // not be caught up in a burst: the frames are consecutive, with one tick in each.
        button.mLongPresssInterval = 0.001f;
        var probe = new Probe(button);
        var p = Centre(button);
        host.Input.Press(1, p.X, p.Y);
        host.StepSeconds(1f);
        var frames = probe.Of("tick").Select(t => t.Frame).ToList();
        Assert.True(frames.Count > 10);
        Assert.Equal(frames.Count, frames.Distinct().Count());
        Assert.Equal(Enumerable.Range(frames[0], frames.Count), frames);
    }

    [Fact]
    public void A_tap_clicks_and_double_click_mode_wants_two_taps()
    {
        var button = Button(out var host);
        using var _ = host;
        var probe = new Probe(button);
        var p = Centre(button);
        host.Input.Tap(1, p.X, p.Y, holdFrames: 3);
        host.Step(30);
        Assert.Equal(["click"], probe.Kinds);

        probe.Events.Clear();
        button.mEnableDoubleClick = true;
        host.Input.Tap(31, p.X, p.Y, holdFrames: 3);
        host.Step(30);
        // In double-click mode a lone tap raises nothing at all, not even a late click. Two taps 5
        // frames apart raise only the double click.
        Assert.Empty(probe.Kinds);

        host.Input.Tap(61, p.X, p.Y, holdFrames: 3).Tap(66, p.X, p.Y, holdFrames: 3);
        host.Step(30);
        Assert.Equal(["double"], probe.Kinds);
    }

    [Fact]
    public void Release_springs_back_from_the_scale_reached_and_a_new_press_starts_from_one()
    {
        var button = Button(out var host);
        using var _ = host;
        var p = Centre(button);
        var t = button.Transform;
        host.Input.Press(1, p.X, p.Y).Release(5);
        host.Step(4);
        var reached = t.LocalScale.X;
        // The press frame leaves the scale at 1 and each later frame takes off 0.01, so after
        // frame 4 it is 0.97.
        Assert.InRange(reached, 0.965f, 0.975f);

        host.Step(1);
        // The release frame holds the scale reached; growing starts on the frame after.
        Assert.Equal(reached, t.LocalScale.X, 4);
        host.Step(2);
        Assert.True(t.LocalScale.X > reached);
        host.Step(10);
        Assert.Equal(Vector3.One, t.LocalScale);

        host.Input.Press(20, p.X, p.Y).Release(22).Press(24, p.X, p.Y);
        host.Step(6);
        Assert.True(t.LocalScale.X < 1f);
        host.Step(1);
        // Frame 23 is still springing back when frame 24 brings the new press. The scale then
        // jumps to exactly 1 and shrinks from there, 0.99 on frame 25, instead of carrying on from
        // where it was.
        Assert.Equal(1f, t.LocalScale.X);
        host.Step(1);
        Assert.Equal(0.99f, t.LocalScale.X, 4);
        host.Step(20);
        Assert.Equal(new Vector3(0.9f), t.LocalScale);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void The_press_in_takes_ten_frames_at_any_frame_rate(float dt)
    {
        var button = Button(out var host, dt);
        using var _ = host;
        var p = Centre(button);
        host.Input.Press(1, p.X, p.Y);
        host.Step(9);
        // After frame 9 only eight shrinking frames have passed, about 0.92. Two more complete the
        // ten and reach 0.9, the same at 30 and at 144 frames a second.
        Assert.True(button.Transform.LocalScale.X > 0.9f + 1e-4f);
        host.Step(2);
        Assert.Equal(0.9f, button.Transform.LocalScale.X, 5);
    }

    [Fact]
    public void Hiding_a_button_mid_animation_puts_it_back_at_full_size()
    {
        var button = Button(out var host);
        using var _ = host;
        var p = Centre(button);
        host.Input.Press(1, p.X, p.Y);
        host.Step(4);
        button.GameObject.SetActive(false);
        host.Step(5);
        button.GameObject.SetActive(true);
        host.Step(5);
        // The pointer was never released, so this also shows that the interrupted press does not
        // resume when the button comes back.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void A_non_interactable_button_does_not_scale_or_fire_but_records_the_press()
    {
        var button = Button(out var host);
        using var _ = host;
        button.Interactable = false;
        var probe = new Probe(button);
        var p = Centre(button);
        host.Input.Press(3, p.X, p.Y);
        host.StepSeconds(1f);
        // Frame 3 at 60 frames a second is 0.05 s. The time is stored although the button reacts
        // in no other way, even with the press held past the long press time.
        Assert.Equal((float)(3 / 60.0), button.my_curPointDownTime, 4);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        host.Input.Release(host.Frame + 1);
        host.Step(2);
        Assert.Empty(probe.Kinds);
    }

    [Fact]
    public void Submit_clicks_and_flashes_the_pressed_state()
    {
        var button = Button(out var host);
        using var _ = host;
        using var log = Log.Capture();
        var probe = new Probe(button);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        host.Step(1);

        button.OnSubmit();
        Assert.Equal(["click"], probe.Kinds);
        Assert.Contains("OnPress", log.Messages(LogLevel.Info));
        // The tint changes within the call, before any frame is stepped, and has returned to
        // normal half a second later.
        Assert.Equal(button.PressedColor, button.GetComponent<UiImage>()!.Tint);
        host.StepSeconds(0.5f);
        Assert.Equal(button.NormalColor, button.GetComponent<UiImage>()!.Tint);

        button.Interactable = false;
        host.Step(1);
        button.OnSubmit();
        // Still the one click from before: a submit on a disabled button adds none.
        Assert.Single(probe.Kinds);
    }
}
