using System.Numerics;
using Engine;

namespace K31Runner.Desktop;

/// <summary>What changed at the start of one recorded frame: the pointer, keys, the screen size and the window's focus.</summary>
public sealed class RecordedFrame
{
    /// <summary>The pointer went down (true) or came up (false) in this frame; null when it stayed as it was.</summary>
    public bool? PointerHeld { get; set; }

    /// <summary>Where the pointer moved to; null when it stayed.</summary>
    public Vector2? PointerPosition { get; set; }

    /// <summary>Keys that went down (true) or came up (false), in the order they were seen.</summary>
    public List<(Key Key, bool Held)> Keys { get; } = [];

    /// <summary>The new screen size, when it changed.</summary>
    public (int Width, int Height)? Screen { get; set; }

    /// <summary>Focus changes told to the game before this frame, in order.</summary>
    public List<bool> Focus { get; } = [];
}
