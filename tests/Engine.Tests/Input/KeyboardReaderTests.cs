/*
 * Checks how KeyboardReader turns a device's held keys and queued presses into per-frame down and
 * up events without losing quick taps. FakeKeyboard plays the window, Source passes it to the
 * reader when input is polled, and Probe logs each edge with its frame number. Tests press and
 * release between host.Step calls, so a change shows in the next frame at the earliest.
 */
using Engine;

namespace Engine.Tests.Input;

public sealed class KeyboardReaderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly FakeKeyboard keyboard = new();

    public KeyboardReaderTests() => host.Scene.InputSource = new Source(keyboard);

    public void Dispose() => host.Dispose();

    /// <summary>A window's keyboard: keys down now, and the presses queued since the last frame.</summary>
    private sealed class FakeKeyboard : IKeyboardDevice
    {
        private readonly HashSet<Key> down = [];
        /// <summary>
        /// Keeps a press whose key is up again before the next poll; the down set alone would show
        /// nothing.
        /// </summary>
        private readonly Queue<Key> presses = new();

        public void Press(Key key)
        {
            down.Add(key);
            presses.Enqueue(key);
        }

        public void Release(Key key) => down.Remove(key);

        public bool IsDown(Key key) => down.Contains(key);

        public bool TryNextPress(out Key key) => presses.TryDequeue(out key);
    }

    private sealed class Source(IKeyboardDevice keyboard) : IInputSource
    {
        /// <summary>
        /// One reader for the whole test, since a release owed to a later frame has to be
        /// remembered between polls.
        /// </summary>
        private readonly KeyboardReader reader = new();

        public void Poll(InputFrame frame) => reader.Read(keyboard, frame);
    }

    private sealed class Probe : Component
    {
        public readonly List<string> Seen = [];

        protected internal override void Update()
        {
            // This order fixes the log within a frame: Space before Enter, down before up, hence
            // "Space up@3" ahead of "Enter down@3".
            foreach (var key in new[] { Key.Space, Key.Enter })
            {
                if (Engine.Input.GetKeyDown(key))
                {
                    Seen.Add($"{key} down@{Time.FrameCount}");
                }

                if (Engine.Input.GetKeyUp(key))
                {
                    Seen.Add($"{key} up@{Time.FrameCount}");
                }
            }
        }
    }

    [Fact]
    public void A_press_and_release_between_two_frames_counts_once_then_comes_up()
    {
        var probe = new GameObject("p").AddComponent<Probe>();
        // Uses up frame 1, so the tap below lands in frame 2.
        host.Step(1);
        keyboard.Press(Key.Enter);
        keyboard.Release(Key.Enter);
        host.Step(3);
        Assert.Equal(["Enter down@2", "Enter up@3"], probe.Seen);
    }

    [Fact]
    public void A_held_key_a_tap_of_another_and_a_release_each_count_once_in_order()
    {
        var probe = new GameObject("p").AddComponent<Probe>();
        keyboard.Press(Key.Space);
        host.Step(2);
        keyboard.Press(Key.Enter);
        keyboard.Release(Key.Enter);
        keyboard.Release(Key.Space);
        host.Step(2);
        Assert.Equal(["Space down@1", "Space up@3", "Enter down@3", "Enter up@4"], probe.Seen);
    }

    // Two taps, the second before the frame has shown the first one's release: both count, each
    // with its release, one frame apart.
    [Fact]
    public void A_key_pressed_again_before_the_game_saw_it_come_up_counts_twice()
    {
        var probe = new GameObject("p").AddComponent<Probe>();
        keyboard.Press(Key.Space);
        keyboard.Release(Key.Space);
        host.Step(1);
        keyboard.Press(Key.Space);
        keyboard.Release(Key.Space);
        // Frame 1 showed only the down, so frame 2 owes the up; the second tap waits for frame 3
        // and comes up in 4.
        host.Step(3);
        Assert.Equal(["Space down@1", "Space up@2", "Space down@3", "Space up@4"], probe.Seen);
    }

    [Fact]
    public void A_held_key_let_go_and_pressed_again_within_a_frame_comes_up_then_goes_down()
    {
        var probe = new GameObject("p").AddComponent<Probe>();
        keyboard.Press(Key.Space);
        host.Step(2);
        keyboard.Release(Key.Space);
        keyboard.Press(Key.Space);
        host.Step(3);
        // Still held, so there is no second up.
        Assert.Equal(["Space down@1", "Space up@3", "Space down@4"], probe.Seen);
        Assert.True(Engine.Input.GetKey(Key.Space));
    }
}
