namespace Engine;

/// <summary>
/// The debug log every layer writes to. Sinks are attached by the host (console, file) or by a
/// test (<see cref="LogCapture"/>); with no sink attached lines are dropped.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        for (var i = 0; i < Sinks.Count; i++)
        {
            Sinks[i].Write(level, message);
        }
    }

    public static void AddSink(ILogSink sink) => Sinks.Add(sink);

    public static void RemoveSink(ILogSink sink) => Sinks.Remove(sink);

    /// <summary>Starts capturing every line until the capture is disposed.</summary>
    public static LogCapture Capture() => new();

    internal static void Reset()
    {
        // Host sinks (console, file) outlive a reset; captures belong to the test that made them.
        Sinks.RemoveAll(s => s is LogCapture);
    }
}
