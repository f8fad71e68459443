namespace Engine;

/// <summary>
/// The debug log every layer writes to. Sinks are attached by the host (console, file) or by a
/// test (<see cref="LogCapture"/>); with no sink attached lines are dropped.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();

    /// <summary>A line about the workings of a library or the framework: logged when the host asks for every line.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <remarks>
    /// Lines come from the main thread, but a host may do start-up work on a worker thread (opening
    /// the preference database) that logs too: one line is written to every sink before the next.
    /// </remarks>
    public static void Write(LogLevel level, string message)
    {
        lock (Sinks)
        {
            for (var i = 0; i < Sinks.Count; i++)
            {
                Sinks[i].Write(level, message);
            }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Sinks)
        {
            Sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Sinks)
        {
            Sinks.Remove(sink);
        }
    }

    /// <summary>Starts capturing every line until the capture is disposed.</summary>
    public static LogCapture Capture() => new();

    internal static void Reset()
    {
        // Host sinks (console, file) outlive a reset; captures belong to the test that made them.
        lock (Sinks)
        {
            Sinks.RemoveAll(s => s is LogCapture);
        }
    }
}
