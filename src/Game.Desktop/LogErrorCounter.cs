using Engine;

namespace K31Runner.Desktop;

/// <summary>Counts the errors logged while it is attached, and keeps the first for the summary.</summary>
public sealed class LogErrorCounter : ILogSink
{
    public int Errors { get; private set; }

    public string? First { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Error)
        {
            return;
        }

        Errors++;
        First ??= message;
    }
}
