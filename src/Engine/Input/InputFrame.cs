using System.Numerics;

namespace Engine;

/// <summary>
/// What an input source reports for one frame: the primary pointer's state and position (screen
/// pixels, y down) and the keys that went down and are held.
/// </summary>
public sealed class InputFrame
{
    internal const int KeyCount = (int)Key.LeftControl + 1;

    internal readonly bool[] KeysHeld = new bool[KeyCount];

    public bool PointerHeld { get; set; }

    public Vector2 PointerPosition { get; set; }

    public void SetKey(Key key, bool held) => KeysHeld[(int)key] = held;

    public bool IsKeyHeld(Key key) => KeysHeld[(int)key];

    public void ReleaseAllKeys() => Array.Clear(KeysHeld);
}
