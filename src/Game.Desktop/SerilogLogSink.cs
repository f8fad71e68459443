using Engine;
using Serilog;
using Serilog.Core;
using Serilog.Events;

namespace K31Runner.Desktop;

/// <summary>
/// The engine's log on the desktop: every line to the console (the error stream, so that what the
/// program prints on standard output, such as --print-prefs, stays clean) and to the log file in
/// the data folder.
/// </summary>
/// <remarks>
/// Logging must never stop the game: a log file that cannot be opened (a folder that cannot be
/// written) leaves the console alone, and a write or the final flush that fails (a full disk)
/// is dropped here instead of reaching the caller, which may be the game's frame or the exit.
/// </remarks>
public sealed class SerilogLogSink : ILogSink, IDisposable
{
    private const string ConsoleTemplate = "[{Level:u3}] {Message:l}{NewLine}";

    private readonly Logger logger;
    private bool disposed;

    public SerilogLogSink(string? logFile)
    {
        var why = string.Empty;
        if (logFile is not null && TryCreate(logFile, out var withFile, out why))
        {
            logger = withFile!;
            return;
        }

        logger = ConsoleOnly().CreateLogger();
        if (logFile is not null)
        {
            FileProblem = $"The log file '{logFile}' cannot be written ({why}); the log goes to the console only.";
            logger.Warning("{Message:l}", FileProblem);
        }
    }

    /// <summary>Why the log file is not in use, or null when it is.</summary>
    public string? FileProblem { get; }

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
        try
        {
            logger.Write(serilogLevel, "{Message:l}", message);
        }
        catch (Exception e) when (IsOutputFailure(e))
        {
            // The line is lost; the game is not.
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        try
        {
            logger.Dispose();
        }
        catch (Exception e) when (IsOutputFailure(e))
        {
            // The last lines could not be flushed (a full disk): nothing more can be done at exit.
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
                    outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Message:l}{NewLine}",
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
}
