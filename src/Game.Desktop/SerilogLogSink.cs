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
public sealed class SerilogLogSink : ILogSink, IDisposable
{
    private readonly Logger logger;

    public SerilogLogSink(string? logFile)
    {
        var config = new LoggerConfiguration()
            .MinimumLevel.Information()
            .WriteTo.Console(outputTemplate: "[{Level:u3}] {Message:l}{NewLine}", standardErrorFromLevel: LogEventLevel.Verbose);
        if (logFile is not null)
        {
            config = config.WriteTo.File(
                logFile,
                outputTemplate: "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Message:l}{NewLine}",
                fileSizeLimitBytes: 10 * 1024 * 1024,
                rollOnFileSizeLimit: true,
                retainedFileCountLimit: 3);
        }

        logger = config.CreateLogger();
    }

    public void Write(Engine.LogLevel level, string message)
    {
        var serilogLevel = level switch
        {
            Engine.LogLevel.Warning => LogEventLevel.Warning,
            Engine.LogLevel.Error => LogEventLevel.Error,
            _ => LogEventLevel.Information,
        };
        logger.Write(serilogLevel, "{Message:l}", message);
    }

    public void Dispose() => logger.Dispose();
}
