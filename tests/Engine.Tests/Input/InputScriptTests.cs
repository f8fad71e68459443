/*
 * Checks that pointer and key events scripted for given frames reach components on those frames,
 * and that a global reset clears them. Each test queues events on a headless host and then steps
 * it; Probe notes what the static Input shows in its Update.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Input;

public sealed class InputScriptTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Probe : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            var p = Engine.Input.PointerPosition;
            if (Engine.Input.PointerDown)
            {
                Seen.Add($"down@{Time.FrameCount} {p.X},{p.Y}");
            }

            // Leaves out the press frame, so frame 2 gives one down entry and no held entry.
            if (Engine.Input.PointerHeld && !Engine.Input.PointerDown)
            {
                Seen.Add($"held@{Time.FrameCount} {p.X},{p.Y}");
            }

            if (Engine.Input.PointerUp)
            {
                Seen.Add($"up@{Time.FrameCount}");
            }

            if (Engine.Input.GetKeyDown(Key.Q))
            {
                Seen.Add($"Q@{Time.FrameCount}");
            }
        }
    }

    [Fact]
    public void A_scripted_drag_is_seen_as_press_moves_and_release_on_its_frames()
    {
        var probe = new GameObject("p").AddComponent<Probe>();
        // The drag has one end on frame 3 and the other on frame 4; the release and Q share frame
        // 5, where Update logs the release first.
        host.Input.Press(2, 100, 200).Drag(3, 4, new Vector2(100, 200), new Vector2(140, 200)).Release(5).Key(5, Key.Q);
        host.Step(6);
        Assert.Equal(["down@2 100,200", "held@3 100,200", "held@4 140,200", "up@5", "Q@5"], probe.Seen);
        Assert.False(Engine.Input.GetKey(Key.Q));
    }

    [Fact]
    public void Reset_all_clears_time_input_and_the_current_scene()
    {
        host.Input.Press(1, 5, 5);
        host.Step(3);
        Time.TimeScale = 0.25f;
        // No release is scripted, so only the reset can end the hold.
        Statics.ResetAll();
        Assert.Equal(0, Time.FrameCount);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Engine.Input.PointerHeld);
        Assert.Null(Engine.Scene.Current);
    }
}
