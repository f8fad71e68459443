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
        for (var i = 0; i < pairs.Length; i++)
        {
            frame.SetKey(pairs[i].Key, RL.IsKeyDown(pairs[i].Raylib));
        }
    }
}
