namespace K31Runner.Desktop;

/// <summary>What one line of a smoke script does.</summary>
public enum SmokeScriptCommandKind
{
    /// <summary>Holds a key down for that one frame.</summary>
    Key,

    /// <summary>Puts the pointer down at a position.</summary>
    Press,

    /// <summary>Moves the pointer, held or not.</summary>
    Move,

    /// <summary>Lifts the pointer.</summary>
    Release,

    /// <summary>Presses at a position and releases the next frame.</summary>
    Tap,

    /// <summary>Saves a PNG of the window after drawing the frame.</summary>
    Shot,

    /// <summary>Asks for a rewarded ad through the game's entry point.</summary>
    Reward,

    /// <summary>Writes a line to the log.</summary>
    Log,

    /// <summary>Makes a level the current one and builds it (the ready screen).</summary>
    Level,

    /// <summary>Gives the hero an HP.</summary>
    Hp,

    /// <summary>Throws the hero to just before the boss, which then fights it.</summary>
    Boss,
}
