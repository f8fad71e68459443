using Engine;

namespace K31Runner.Desktop;

/// <summary>Attaches a <see cref="LogErrorCounter"/> for the span of a run when asked to, and detaches it after.</summary>
public sealed class ErrorWatch : IDisposable
{
    public ErrorWatch(bool watch)
    {
        if (watch)
        {
            Counter = new LogErrorCounter();
            Log.AddSink(Counter);
        }
    }

    /// <summary>The counter, or null when nothing is watched.</summary>
    public LogErrorCounter? Counter { get; }

    public void Dispose()
    {
        if (Counter is not null)
        {
            Log.RemoveSink(Counter);
        }
    }
}
