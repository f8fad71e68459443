/*
 * Drives two on-screen sticks, VirtualJoystick and VirtualJoystickWindow, with scripted touches in
 * a headless host, and checks where base and knob end up and what the callbacks report. Templates
 * come from JSON constants in an in-memory asset source. A test queues press, drag and release for
 * coming frames, then steps the host past them before it reads positions or events. Screen turns
 * area points into the pixels the input needs, Calls logs the joystick's callbacks as text, and
 * Vec2Near absorbs rounding.
 */
using System.Numerics;
using Engine;
using Orvane;

namespace Framework.Tests.ui;

public sealed class VirtualJoystickTests
{
    /// <summary>
    /// The joystick gets no references to Bg and Handle here, so it has to find them itself. Both
    /// have RaycastTarget off, which leaves touches to the transparent full-area image, while btn
    /// can still compete with the stick for them.
    /// </summary>
    private const string Stick = """
        {
          "name": "Joy",
          "components": [
            { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
            { "type": "UiImage", "Color": "#00000000" },
            { "type": "VirtualJoystick" }
          ],
          "children": [
            { "name": "Bg", "components": [ { "type": "UiRect" }, { "type": "UiImage", "RaycastTarget": false } ] },
            { "name": "Handle", "components": [ { "type": "UiRect" }, { "type": "UiImage", "RaycastTarget": false } ] },
            { "name": "btn", "transform": { "position": [0, -400, 0] },
              "components": [ { "type": "UiRect", "SizeDelta": [200, 100] }, { "type": "UiImage" }, { "type": "UiButton" } ] }
          ]
        }
        """;

    private const string Window = """
        {
          "name": "Win_VirtualJoystickWindow",
          "components": [
            { "type": "UiRect", "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] },
            { "type": "UiImage", "Color": "#00000000" },
            { "type": "WindowInfo" },
            { "type": "VirtualJoystickWindow", "_bgRectTrans": { "ref": "Bg" }, "_handleRectTrans": { "ref": "Handle" } }
          ],
          "children": [
            { "name": "Bg", "components": [ { "type": "UiRect" }, { "type": "UiImage", "RaycastTarget": false } ] },
            { "name": "Handle", "components": [ { "type": "UiRect" }, { "type": "UiImage", "RaycastTarget": false } ] }
          ]
        }
        """;

    private sealed record Calls(List<string> Log)
    {
        /// <summary>
        /// Assigns the three callbacks, replacing whatever was set, so call it before queuing input
        /// whose events matter.
        /// </summary>
        public static Calls On(VirtualJoystick joy)
        {
            var calls = new Calls(new List<string>());
            joy.OnMoving = d => calls.Log.Add($"move {F(d.X)},{F(d.Y)}");
            joy.OnSmallMoving = d => calls.Log.Add($"small {F(d.X)},{F(d.Y)}");
            joy.OnMoveStop = () => calls.Log.Add("stop");
            return calls;
        }

        public string Last => Log[^1];

        // Rounded, and never "-0", so that a direction reads the same whatever the float noise.
        private static string F(float v) => ((MathF.Round(v, 3) + 0f) == 0f ? 0f : MathF.Round(v, 3)).ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Builds a canvas with the stick in its normal layer and runs one frame. The host comes first
    /// because it supplies the assets, and it is handed out because the caller has to dispose it.
    /// </summary>
    private static VirtualJoystick Joystick(out HeadlessHost host)
    {
        host = new HeadlessHost(new HeadlessOptions { Assets = new MemoryAssetSource().Add("Joy.json", Stick) });
        var canvas = new GameObject("UIRoot").AddComponent<UiCanvas>();
        var go = GameObject.Instantiate(Assets.LoadTemplate("Joy")!);
        go.Transform.SetParent(canvas.GetLayerRoot(UiLayer.Normal), false);
        host.Step(1);
        return VirtualJoystick.Instance;
    }

    /// <summary>The screen pixel of an area point (origin bottom-left, area units).</summary>
    private static Vector2 Screen(Component area, Vector2 point)
    {
        var rect = area.GetComponent<UiRect>()!;
        // LocalToScreen takes a point measured from the pivot, so the bottom-left origin is
        // shifted by pivot times size: with a centred pivot and a width of 1000, x = 10 becomes
        // -490.
        return rect.LocalToScreen(point - (rect.Pivot * rect.Size));
    }

    private static Vector2 Pos(UiRect? part) => part!.AnchoredPosition;

    [Fact]
    public void Touch_places_the_base_inside_the_area_and_the_knob_travels_at_most_the_radius()
    {
        var joy = Joystick(out var host);
        using var _ = host;
        var calls = Calls.On(joy);
        var size = joy.GetComponent<UiRect>()!.Size;
        Assert.Equal(new Vector2(64, 64), joy._minPos);
        Assert.Equal(size - new Vector2(64, 64), joy._maxPos);
        Assert.Equal(new Vector2(256, 256), joy._bgRectTrans!.Size);
        Assert.Equal(new Vector2(128, 128), joy._handleRectTrans!.Size);
        Assert.Equal(0f, joy._bgRectTrans.GetComponent<UiGroup>()!.Alpha);

        // A touch in the corner: the base stops 64 units from both edges, the knob sits under the finger.
        var corner = Screen(joy, new Vector2(10, 10));
        host.Input.Press(host.Frame + 1, corner.X, corner.Y);
        host.Step(1);
        Assert.Equal(new Vector2(64, 64), Pos(joy._bgRectTrans), new Vec2Near());
        // (10, 10) is about 76 units from the base at (64, 64), inside the radius of 128, so the
        // knob is not pulled back.
        Assert.Equal(new Vector2(10, 10), Pos(joy._handleRectTrans), new Vec2Near());
        Assert.Equal(0.2f, joy._bgRectTrans.GetComponent<UiGroup>()!.Alpha);

        // 300 units right of the base: the knob stops at 128, the direction is (1, 0), a large move.
        var far = Screen(joy, new Vector2(364, 64));
        host.Input.Drag(host.Frame + 1, host.Frame + 5, corner, far);
        host.Step(6);
        Assert.Equal(new Vector2(192, 64), Pos(joy._handleRectTrans), new Vec2Near());
        Assert.Equal("move 1,0", calls.Last);
        Assert.Equal(new Vector2(1, 0), joy.MoveDir, new Vec2Near());

        // 8 units from the base: a small move of length 8 / 128.
        var near = Screen(joy, new Vector2(64, 72));
        host.Input.Move(host.Frame + 1, near.X, near.Y);
        host.Step(1);
        // 8 / 128 is 0.0625, and MathF.Round takes the midpoint to the even digit, which gives
        // 0.062 rather than 0.063.
        Assert.Equal("small 0,0.062", calls.Last);

        host.Input.Release(host.Frame + 1);
        host.Step(1);
        Assert.Equal("stop", calls.Last);
        Assert.Equal(Vector2.Zero, joy.MoveDir);
        Assert.Equal(0f, joy._handleRectTrans.GetComponent<UiGroup>()!.Alpha);
        // Release hides the knob through its alpha and leaves it where the finger was; it does not
        // return to the base.
        Assert.Equal(new Vector2(64, 72), Pos(joy._handleRectTrans), new Vec2Near());
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_the_area_works_the_stick_and_does_not_press_the_button()
    {
        var joy = Joystick(out var host);
        using var _ = host;
        var calls = Calls.On(joy);
        var clicks = 0;
        var button = joy.Transform.Find("btn")!.GameObject;
        button.GetComponent<UiButton>()!.OnClick.AddListener(() => clicks++);
        var press = button.GetComponent<UiRect>()!.GetScreenRect().Center;
        var pressPoint = joy.Screen2UI(press);
        var up = Screen(joy, pressPoint + new Vector2(0, 300));
        host.Input.Press(host.Frame + 1, press.X, press.Y).Drag(host.Frame + 2, host.Frame + 6, press, up).Release(host.Frame + 7);
        host.Step(8);

        Assert.Equal(pressPoint, Pos(joy._bgRectTrans), new Vec2Near());
        Assert.Contains("move 0,1", calls.Log);
        Assert.Equal("stop", calls.Last);
        Assert.Single(calls.Log, "stop");
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Raw_offsets_may_exceed_the_radius_and_a_following_base_is_pulled_then_recentred()
    {
        var joy = Joystick(out var host);
        using var _ = host;
        var calls = Calls.On(joy);
        // With _normalDis off the callback reports the offset in area units instead of a fraction
        // of the radius, hence "move 128,0" below where the default setting would give "move 1,0".
        joy._normalDis = false;
        joy.IsFollowHandle = true;
        joy.ResetCenterAfterSecs = 0.5f;

        var start = Screen(joy, new Vector2(300, 300));
        var far = Screen(joy, new Vector2(600, 300));
        host.Input.Press(host.Frame + 1, start.X, start.Y).Drag(host.Frame + 2, host.Frame + 6, start, far);
        host.Step(7);

        // The finger is 300 right of where the base started: the base follows to 128 behind it,
        // and the raw offset reported is the finger's distance from the moved base.
        Assert.Equal(new Vector2(472, 300), Pos(joy._bgRectTrans), new Vec2Near());
        Assert.Equal(new Vector2(600, 300), Pos(joy._handleRectTrans), new Vec2Near());
        Assert.Equal("move 128,0", calls.Last);

        // Without a drag for longer than the reset time the base moves under the knob.
        host.StepSeconds(0.6f);
        Assert.Equal(new Vector2(600, 300), Pos(joy._bgRectTrans), new Vec2Near());

        joy._isFollowHandle = false;
        joy.SetJoyScale(0.5f);
        Assert.Equal(new Vector2(32, 32), joy._minPos);
        Assert.Equal(new Vector2(128, 128), joy._bgRectTrans!.Size);
    }

    [Fact]
    public void The_window_stick_maps_by_proportion_reports_one_event_and_is_gated_by_its_flag()
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Assets = new MemoryAssetSource().Add("ui/Win_VirtualJoystickWindow.json", Window),
        });
        var root = new GameObject("UIRoot").AddComponent<UIRootTwoD>();
        // The capture has to start before the window opens, because opening it writes the _minPos
        // line checked below.
        using var log = Log.Capture();
        VirtualJoystickWindow.OpenWindow();
        var win = VirtualJoystickWindow.Instance!;
        Assert.Same(root.UICanvas, win.mUICamera);
        Assert.Contains(log.Lines, l => l.Message.StartsWith("_minPos <64, 64> _maxPos", StringComparison.Ordinal));
        var events = new List<(bool Moving, bool Large, Vector2 Dir)>();
        win.OnMoving = (m, l, d) => events.Add((m, l, d));
        host.Step(1);

        var size = win.GetComponent<UiRect>()!.Size;
        // Engine.Screen is spelled out because the helper method Screen hides the type name inside
        // this class.
        var start = new Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f);
        // The window maps pixels to its area by proportion, so 300 area units are worth Width *
        // 300 / size.X pixels.
        var right = start + new Vector2(Engine.Screen.Width * 300f / size.X, 0);
        host.Input.Press(host.Frame + 1, start.X, start.Y).Drag(host.Frame + 2, host.Frame + 4, start, right).Release(host.Frame + 5);
        host.Step(6);
        // mUsed is still off, so a complete gesture raises no event; it includes the release so
        // that the next press starts afresh.
        Assert.Empty(events);

        win.mUsed = true;
        host.Input.Press(host.Frame + 1, start.X, start.Y).Drag(host.Frame + 2, host.Frame + 4, start, right);
        host.Step(5);
        Assert.Contains(log.Lines, l => l.Message.StartsWith("OnPointerDown eventData", StringComparison.Ordinal));
        Assert.Equal(size / 2, Pos(win._bgRectTrans), new Vec2Near());
        var last = events[^1];
        Assert.True(last.Moving && last.Large);
        Assert.Equal(new Vector2(1, 0), last.Dir, new Vec2Near());
        Assert.Equal(new Vector2(1, 0), win.mMoveSpeed, new Vec2Near());

        host.Input.Release(host.Frame + 1);
        host.Step(1);
        Assert.Equal((false, false, Vector2.Zero), events[^1]);
        Assert.False(win.mIsMove);
    }

    [Fact]
    public void Direction_and_limit_follow_the_radius()
    {
        Assert.Equal(new Vector2(128, 0), JoystickMath.LimitHandlePos(new Vector2(300, 0), Vector2.Zero, 128));
        Assert.Equal(new Vector2(8, 0), JoystickMath.LimitHandlePos(new Vector2(8, 0), Vector2.Zero, 128));
        // A zero offset has no direction; zero must come back rather than the NaN that normalising
        // it would produce.
        Assert.Equal(Vector2.Zero, JoystickMath.Direction(Vector2.Zero, true, 128));
        // Half of 128.9 is 64.45 and the fraction is dropped; in the next case 128 / 2 + 6 = 70.
        Assert.Equal(64, JoystickMath.RangeMargin(128.9f, 1, 0));
        Assert.Equal(70, JoystickMath.RangeMargin(128, 1, 6));
    }

    /// <summary>
    /// Treats vectors less than 0.05 apart as equal, since positions pass through screen pixels and
    /// back and pick up float error.
    /// </summary>
    private sealed class Vec2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 0.05f;

        /// <summary>
        /// Nearly equal vectors must share a hash code, and a constant guarantees it. Nearness is
        /// not transitive, so no finer hash would do: 0 matches 0.04 and 0.04 matches 0.08, but 0
        /// does not match 0.08.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
