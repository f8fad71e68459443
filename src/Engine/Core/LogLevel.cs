namespace Engine;

/// <summary>The three levels the system logs at.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
