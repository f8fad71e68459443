using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window's input for the engine: the left mouse button (Raylib also reports the first touch
/// as the mouse) and its position in window pixels, y down, plus the keys the game reads. Keys
/// come from the window's event queue as well as its key states, so a tap shorter than a frame
/// still counts (see <see cref="KeyboardReader"/>).
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private readonly KeyboardReader keys = new();
    private readonly Keyboard keyboard = new();

    public void Poll(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        frame.PointerHeld = RL.IsMouseButtonDown(MouseButton.Left);
        frame.PointerPosition = RL.GetMousePosition();
        keys.Read(keyboard, frame);

        // Alt+Enter switches fullscreen: that Enter is the window's, not the game's.
        if (RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt))
        {
            frame.SetKey(Key.Enter, false);
        }
    }

    /// <summary>Raylib's key states and its queue of presses since the last frame.</summary>
    private sealed class Keyboard : IKeyboardDevice
    {
        public bool IsDown(Key key) => RL.IsKeyDown(KeyMap.RaylibKey(key));

        public bool TryNextPress(out Key key)
        {
            while (true)
            {
                var next = (KeyboardKey)RL.GetKeyPressed();
                if (next == KeyboardKey.Null)
                {
                    key = Key.None;
                    return false;
                }

                // A key the game does not read is skipped, not the end of the queue.
                if (KeyMap.TryGetKey(next, out key))
                {
                    return true;
                }
            }
        }
    }
}
