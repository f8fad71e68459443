namespace Engine;

/// <summary>Collects log lines for a test; stops collecting when disposed.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogLine> lines = new();

    internal LogCapture() => Log.AddSink(this);

    public IReadOnlyList<LogLine> Lines => lines;

    public IEnumerable<string> Messages(LogLevel level) =>
        lines.Where(l => l.Level == level).Select(l => l.Message);

    public IEnumerable<string> Errors => Messages(LogLevel.Error);

    public IEnumerable<string> Warnings => Messages(LogLevel.Warning);

    /// <summary>True when some line at the level contains the text.</summary>
    public bool Has(LogLevel level, string text) =>
        lines.Any(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));

    public void Clear() => lines.Clear();

    public void Write(LogLevel level, string message) => lines.Add(new LogLine(level, message));

    public void Dispose() => Log.RemoveSink(this);
}
