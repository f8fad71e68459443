using System.Numerics;

namespace K31Runner.Desktop;

/// <summary>
/// One command of a smoke script: the frame it acts in (counted from 1, as
/// <see cref="Engine.Time.FrameCount"/>), what it does and its argument: a key, a pointer position
/// in window pixels (y down), a text (the shot's file, the reward's tag, the log line) or a number
/// (the level, the HP).
/// </summary>
public sealed record SmokeScriptCommand(int Frame, SmokeScriptCommandKind Kind, int Line)
{
    public Engine.Key Key { get; init; }

    public Vector2 Position { get; init; }

    public string Text { get; init; } = string.Empty;

    /// <summary>The level or the HP of a level or hp command.</summary>
    public int Number { get; init; }
}
