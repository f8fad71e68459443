namespace Engine;

/// <summary>Receives log lines: the console and file sink of the desktop host, a capture in tests.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
