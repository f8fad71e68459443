using System.Numerics;

namespace Engine;

/// <summary>
/// The primary pointer (left mouse button or first touch) and the keyboard, as seen this frame.
/// Edges (pressed, released) are derived by comparing with the previous frame, so every source
/// only has to report what is held.
/// </summary>
public static class Input
{
    private static readonly InputFrame Current = new();
    private static readonly bool[] KeysBefore = new bool[InputFrame.KeyCount];
    private static bool pointerBefore;

    /// <summary>The pointer went down this frame.</summary>
    public static bool PointerDown { get; private set; }

    /// <summary>The pointer is down (including the frame it went down).</summary>
    public static bool PointerHeld { get; private set; }

    /// <summary>The pointer came up this frame.</summary>
    public static bool PointerUp { get; private set; }

    /// <summary>The pointer's position in screen pixels, origin top-left, y down.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>The key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => Current.KeysHeld[(int)key] && !KeysBefore[(int)key];

    /// <summary>The key is held.</summary>
    public static bool GetKey(Key key) => Current.KeysHeld[(int)key];

    /// <summary>The key came up this frame.</summary>
    public static bool GetKeyUp(Key key) => !Current.KeysHeld[(int)key] && KeysBefore[(int)key];

    /// <summary>Takes the next frame's state from the source; called once per frame by the scene.</summary>
    internal static void Poll(IInputSource? source)
    {
        pointerBefore = Current.PointerHeld;
        Array.Copy(Current.KeysHeld, KeysBefore, KeysBefore.Length);
        source?.Poll(Current);
        PointerHeld = Current.PointerHeld;
        PointerDown = PointerHeld && !pointerBefore;
        PointerUp = !PointerHeld && pointerBefore;
        PointerPosition = Current.PointerPosition;
    }

    internal static void Reset()
    {
        Current.PointerHeld = false;
        Current.PointerPosition = Vector2.Zero;
        Current.ReleaseAllKeys();
        Array.Clear(KeysBefore);
        pointerBefore = false;
        PointerDown = PointerHeld = PointerUp = false;
        PointerPosition = Vector2.Zero;
    }
}
