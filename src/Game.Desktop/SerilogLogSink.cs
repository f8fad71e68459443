using System.Globalization;
using Engine;
using Serilog;
using Serilog.Core;
using Serilog.Events;
using Serilog.Formatting.Display;

namespace K31Runner.Desktop;

/// <summary>
/// The engine's log on the desktop: every line to the console (the error stream, so that what the
/// program prints on standard output, such as --print-prefs, stays clean) and to the log file in
/// the data folder.
/// </summary>
/// <remarks>
/// Building the logger (Serilog's sinks, the file) and its first lines (the console's stream, the
/// file's opening and its look for older files to roll over) take a good part of start-up, so a
/// worker thread builds it and then writes the first lines itself while the game starts: lines
/// written meanwhile wait in a queue, in order, and the worker sends them out. Once the queue is
/// empty, every later line goes out at once on the thread that writes it. A warning or an error
/// written while the worker still holds lines waits until they are out, so nothing that says what
/// went wrong is only in a queue; disposing the sink sends out whatever still waits.
/// Logging must never stop the game: a log file that cannot be opened (a folder that cannot be
/// written) leaves the console alone, and a write or the final flush that fails (a full disk)
/// is dropped here instead of reaching the caller, which may be the game's frame or the exit.
/// </remarks>
public sealed class SerilogLogSink : ILogSink, IDisposable
{
    private const string ConsoleTemplate = "[{Level:u3}] {Message:l}{NewLine}";
    private const string FileTemplate = "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Message:l}{NewLine}";

    private readonly Task<Logger> working;
    private readonly Queue<(LogEventLevel Level, string Message)> waiting = new();
    private readonly object gate = new();
    private readonly TaskCompletionSource<string?> built = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Logger? logger;
    private volatile bool direct;
    private bool closing;
    private bool disposed;

    private readonly bool verbose;

    /// <summary>
    /// The log to <paramref name="logFile"/> (null: the console only); debug lines only when
    /// <paramref name="verbose"/>.
    /// </summary>
    public SerilogLogSink(string? logFile, bool verbose = false)
    {
        this.verbose = verbose;
        working = Task.Run(() => BuildAndSendFirstLines(logFile, verbose));
    }

    /// <summary>Why the log file is not in use, or null when it is (known once the logger is built: this waits for it).</summary>
    public string? FileProblem => built.Task.GetAwaiter().GetResult();

    public void Write(Engine.LogLevel level, string message)
    {
        if (disposed || (level == Engine.LogLevel.Debug && !verbose))
        {
            return;
        }

        var serilogLevel = level switch
        {
            Engine.LogLevel.Debug => LogEventLevel.Debug,
            Engine.LogLevel.Warning => LogEventLevel.Warning,
            Engine.LogLevel.Error => LogEventLevel.Error,
            _ => LogEventLevel.Information,
        };
        if (!direct)
        {
            lock (gate)
            {
                if (!direct)
                {
                    waiting.Enqueue((serilogLevel, message));
                    Monitor.PulseAll(gate);
                    if (serilogLevel <= LogEventLevel.Information)
                    {
                        return;
                    }

                    // Written by the worker with the lines before it; this waits until it is out.
                    while (!direct && !closing)
                    {
                        Monitor.Wait(gate);
                    }

                    return;
                }
            }
        }

        if (logger is { } ready)
        {
            Emit(ready, serilogLevel, message);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        lock (gate)
        {
            closing = true;
            Monitor.PulseAll(gate);
        }

        var done = working.GetAwaiter().GetResult();
        disposed = true;
        try
        {
            done.Dispose();
        }
        catch (Exception e) when (IsOutputFailure(e))
        {
            // The last lines could not be flushed (a full disk): nothing more can be done at exit.
        }
    }

    /// <summary>
    /// The worker: builds the logger, waits for the first line, then sends out every line that
    /// waits, batch by batch, until none is left; from then on writers send their lines themselves.
    /// </summary>
    private Logger BuildAndSendFirstLines(string? logFile, bool debug)
    {
        (Logger Logger, string? Problem) made;
        try
        {
            made = Build(logFile, debug);
        }
        catch (Exception e)
        {
            built.TrySetException(e);
            lock (gate)
            {
                direct = true;
                Monitor.PulseAll(gate);
            }

            throw;
        }

        built.TrySetResult(made.Problem);
        var batch = new List<(LogEventLevel Level, string Message)>();
        while (true)
        {
            lock (gate)
            {
                while (waiting.Count == 0 && !closing && batch.Count == 0)
                {
                    Monitor.Wait(gate);
                }

                if (waiting.Count == 0)
                {
                    logger = made.Logger;
                    direct = true;
                    Monitor.PulseAll(gate);
                    return made.Logger;
                }

                batch.Clear();
                batch.AddRange(waiting);
                waiting.Clear();
            }

            foreach (var (level, message) in batch)
            {
                Emit(made.Logger, level, message);
            }
        }
    }

    private static (Logger Logger, string? Problem) Build(string? logFile, bool debug)
    {
        var why = string.Empty;
        if (logFile is not null && TryCreate(logFile, debug, out var withFile, out why))
        {
            WarmUp();
            return (withFile!, null);
        }

        var console = ConsoleOnly(debug).CreateLogger();
        if (logFile is null)
        {
            return (console, null);
        }

        var problem = $"The log file '{logFile}' cannot be written ({why}); the log goes to the console only.";
        console.Warning("{Message:l}", problem);
        return (console, problem);
    }

    /// <summary>
    /// Puts one line through Serilog's pipeline and both line formats into nothing, here on the
    /// worker, so that the game's first real line does not pay for loading that code on its thread.
    /// </summary>
    private static void WarmUp()
    {
        using var probe = new LoggerConfiguration().MinimumLevel.Information().WriteTo.Sink(new NullFormatSink()).CreateLogger();
        probe.Write(LogEventLevel.Information, "{Message:l}", "warm-up");
    }

    private static void Emit(Logger logger, LogEventLevel level, string message)
    {
        try
        {
            logger.Write(level, "{Message:l}", message);
        }
        catch (Exception e) when (IsOutputFailure(e))
        {
            // The line is lost; the game is not.
        }
    }

    private static LoggerConfiguration ConsoleOnly(bool debug)
    {
        var configuration = new LoggerConfiguration();
        (debug ? configuration.MinimumLevel.Debug() : configuration.MinimumLevel.Information())
            .WriteTo.Console(outputTemplate: ConsoleTemplate, standardErrorFromLevel: LogEventLevel.Verbose);
        return configuration;
    }

    private static bool TryCreate(string logFile, bool debug, out Logger? logger, out string why)
    {
        logger = null;
        why = string.Empty;
        try
        {
            // Opened here, once, so that a file that cannot be written shows now and not on every line.
            using (new FileStream(logFile, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            logger = ConsoleOnly(debug)
                .WriteTo.File(
                    logFile,
                    outputTemplate: FileTemplate,
                    fileSizeLimitBytes: 10 * 1024 * 1024,
                    rollOnFileSizeLimit: true,
                    retainedFileCountLimit: 3)
                .CreateLogger();
            return true;
        }
        catch (Exception e) when (IsOutputFailure(e) || e is ArgumentException or NotSupportedException)
        {
            why = e.Message;
            return false;
        }
    }

    private static bool IsOutputFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ObjectDisposedException or InvalidOperationException or AggregateException;

    /// <summary>Formats each line as the console and the file would, and keeps nothing.</summary>
    private sealed class NullFormatSink : ILogEventSink
    {
        private readonly MessageTemplateTextFormatter console = new(ConsoleTemplate, CultureInfo.InvariantCulture);
        private readonly MessageTemplateTextFormatter file = new(FileTemplate, CultureInfo.InvariantCulture);

        public void Emit(LogEvent logEvent)
        {
            console.Format(logEvent, TextWriter.Null);
            file.Format(logEvent, TextWriter.Null);
        }
    }
}
