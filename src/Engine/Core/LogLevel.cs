namespace Engine;

/// <summary>
/// The three levels the system logs at, and below them the debug lines: what libraries and the
/// framework say about their own workings, kept out of the log unless it is asked for.
/// </summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
