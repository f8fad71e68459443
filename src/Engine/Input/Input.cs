using System.Numerics;

namespace Engine;

/// <summary>
/// The primary pointer (left mouse button or first touch) and the keyboard, as seen this frame.
/// Edges (pressed, released) are derived by comparing with the previous frame, so every source
/// only has to report what is held.
/// <para>
/// A press can be hidden from the game: <see cref="PointerDown"/>, <see cref="PointerHeld"/> and
/// <see cref="PointerUp"/> then read false for the world and the screen UI from the frame the press
/// began until the frame after it ended. Two things hide a press: an owner that blocks input
/// (<see cref="Block"/>, e.g. a full-screen ad panel; only that owner's overlay buttons still see
/// the pointer), and a press that begins on an overlay button (<see cref="Gui"/>), which belongs to
/// the overlay. A press already under way when a block begins is cut off: the game sees the pointer
/// as not held and gets no release for it, so nothing counts it as a click. The position stays
/// readable throughout; the keyboard is never blocked.
/// </para>
/// </summary>
public static class Input
{
    private static readonly InputFrame Current = new();
    private static readonly bool[] KeysBefore = new bool[InputFrame.KeyCount];
    private static readonly List<object> Blockers = new();
    private static bool pointerBefore;
    private static bool pressHidden;

    /// <summary>The pointer went down this frame.</summary>
    public static bool PointerDown => RawPointerDown && !pressHidden;

    /// <summary>The pointer is down (including the frame it went down).</summary>
    public static bool PointerHeld => RawPointerHeld && !pressHidden;

    /// <summary>The pointer came up this frame.</summary>
    public static bool PointerUp => RawPointerUp && !pressHidden;

    /// <summary>The pointer's position in screen pixels, origin top-left, y down.</summary>
    public static Vector2 PointerPosition { get; private set; }

    /// <summary>Some owner blocks the pointer (see <see cref="Block"/>).</summary>
    public static bool IsBlocked => Blockers.Count > 0;

    /// <summary>The current press is hidden from the game (blocked, or taken by an overlay button).</summary>
    public static bool IsPressHidden => pressHidden && (RawPointerHeld || RawPointerUp);

    /// <summary>What the device reports, whether or not the press is hidden; the overlay reads these.</summary>
    internal static bool RawPointerDown { get; private set; }

    internal static bool RawPointerHeld { get; private set; }

    internal static bool RawPointerUp { get; private set; }

    /// <summary>Where the current (or last) press began.</summary>
    internal static Vector2 PressStartPosition { get; private set; }

    /// <summary>The blocker in charge when the current press began, or null when none was.</summary>
    internal static object? PressBlocker { get; private set; }

    /// <summary>
    /// Hides the pointer from the world and the screen UI until <see cref="Unblock"/> with the same
    /// owner; overlay buttons drawn by the owner (in its OnGui) still work. Several owners may block
    /// at once; blocking twice with one owner counts once.
    /// </summary>
    public static void Block(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (Blockers.Contains(owner))
        {
            return;
        }

        Blockers.Add(owner);
        if (RawPointerHeld)
        {
            pressHidden = true;
        }
    }

    /// <summary>Ends the owner's block. A press that began while blocked stays hidden until it is released.</summary>
    public static void Unblock(object owner) => Blockers.Remove(owner);

    /// <summary>Whether the owner is one of those blocking the pointer.</summary>
    public static bool IsBlocker(object? owner) => owner is not null && Blockers.Contains(owner);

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
        RawPointerHeld = Current.PointerHeld;
        RawPointerDown = RawPointerHeld && !pointerBefore;
        RawPointerUp = !RawPointerHeld && pointerBefore;
        PointerPosition = Current.PointerPosition;
        if (RawPointerDown)
        {
            PressStartPosition = PointerPosition;
            PressBlocker = Blockers.Count > 0 ? Blockers[^1] : null;
            pressHidden = PressBlocker is not null || Gui.IsOverControl(PointerPosition);
        }
        else if (!RawPointerHeld && !RawPointerUp)
        {
            pressHidden = false;
            PressBlocker = null;
        }
    }

    internal static void Reset()
    {
        Current.PointerHeld = false;
        Current.PointerPosition = Vector2.Zero;
        Current.ReleaseAllKeys();
        Array.Clear(KeysBefore);
        Blockers.Clear();
        pointerBefore = false;
        pressHidden = false;
        PressBlocker = null;
        PressStartPosition = Vector2.Zero;
        RawPointerDown = RawPointerHeld = RawPointerUp = false;
        PointerPosition = Vector2.Zero;
    }
}
