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
/// Building the logger (Serilog's sinks, the file) takes a good part of start-up, so it is built
/// on a worker thread while the game starts; lines written meanwhile wait, in order, and go out
/// as soon as it is ready (at the latest when the sink is disposed).
/// Logging must never stop the game: a log file that cannot be opened (a folder that cannot be
/// written) leaves the console alone, and a write or the final flush that fails (a full disk)
/// is dropped here instead of reaching the caller, which may be the game's frame or the exit.
/// </remarks>
public sealed class SerilogLogSink : ILogSink, IDisposable
{
    private const string ConsoleTemplate = "[{Level:u3}] {Message:l}{NewLine}";
    private const string FileTemplate = "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Message:l}{NewLine}";

    private readonly Task<(Logger Logger, string? Problem)> building;
    private readonly Queue<(LogEventLevel Level, string Message)> waiting = new();
    private readonly object gate = new();
    private Logger? logger;
    private string? fileProblem;
    private bool disposed;

    public SerilogLogSink(string? logFile)
    {
        building = Task.Run(() => Build(logFile));
    }

    /// <summary>Why the log file is not in use, or null when it is (known once the logger is built: this waits for it).</summary>
    public string? FileProblem
    {
        get
        {
            Adopt();
            return fileProblem;
        }
    }

    public void Write(Engine.LogLevel level, string message)
    {
        if (disposed)
        {
            return;
        }

        var serilogLevel = level switch
        {
            Engine.LogLevel.Warning => LogEventLevel.Warning,
            Engine.LogLevel.Error => LogEventLevel.Error,
            _ => LogEventLevel.Information,
        };
        if (logger is null)
        {
            lock (gate)
            {
                if (!building.IsCompleted)
                {
                    waiting.Enqueue((serilogLevel, message));
                    return;
                }
            }

            Adopt();
        }

        Emit(serilogLevel, message);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Adopt();
        disposed = true;
        try
        {
            logger!.Dispose();
        }
        catch (Exception e) when (IsOutputFailure(e))
        {
            // The last lines could not be flushed (a full disk): nothing more can be done at exit.
        }
    }

    private static (Logger Logger, string? Problem) Build(string? logFile)
    {
        var why = string.Empty;
        if (logFile is not null && TryCreate(logFile, out var withFile, out why))
        {
            WarmUp();
            return (withFile!, null);
        }

        var console = ConsoleOnly().CreateLogger();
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

    /// <summary>Takes the built logger (waiting for it if need be) and sends out the lines that waited for it.</summary>
    private void Adopt()
    {
        if (logger is not null)
        {
            return;
        }

        var (built, problem) = building.GetAwaiter().GetResult();
        lock (gate)
        {
            logger = built;
            fileProblem = problem;
            while (waiting.TryDequeue(out var line))
            {
                Emit(line.Level, line.Message);
            }
        }
    }

    private void Emit(LogEventLevel level, string message)
    {
        try
        {
            logger!.Write(level, "{Message:l}", message);
        }
        catch (Exception e) when (IsOutputFailure(e))
        {
            // The line is lost; the game is not.
        }
    }

    private static LoggerConfiguration ConsoleOnly() => new LoggerConfiguration()
        .MinimumLevel.Information()
        .WriteTo.Console(outputTemplate: ConsoleTemplate, standardErrorFromLevel: LogEventLevel.Verbose);

    private static bool TryCreate(string logFile, out Logger? logger, out string why)
    {
        logger = null;
        why = string.Empty;
        try
        {
            // Opened here, once, so that a file that cannot be written shows now and not on every line.
            using (new FileStream(logFile, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            logger = ConsoleOnly()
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
