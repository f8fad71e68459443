using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window's input for the engine: the left mouse button (Raylib also reports the first touch
/// as the mouse) and its position in window pixels, y down, plus the keys the game reads.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    public void Poll(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        frame.PointerHeld = RL.IsMouseButtonDown(MouseButton.Left);
        frame.PointerPosition = RL.GetMousePosition();
        var pairs = KeyMap.Pairs;
        // Alt+Enter switches fullscreen: that Enter is the window's, not the game's.
        var alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        for (var i = 0; i < pairs.Length; i++)
        {
            var down = RL.IsKeyDown(pairs[i].Raylib) && !(alt && pairs[i].Key == Key.Enter);
            frame.SetKey(pairs[i].Key, down);
        }
    }
}
