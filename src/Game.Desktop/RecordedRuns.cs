using System.Globalization;
using Engine;
using Orvane;

namespace K31Runner.Desktop;

/// <summary>The runs of --record and --replay: a session with a <see cref="GameRecorder"/> or a <see cref="ReplayPlayer"/> attached.</summary>
public static class RecordedRuns
{
    /// <summary>The version of the game a recording names in its header.</summary>
    public static string GameVersion => typeof(RecordedRuns).Assembly.GetName().Version?.ToString() ?? "0";

    /// <summary>Plays the session on the backend and records it to <see cref="DesktopOptions.Record"/>.</summary>
    public static int Record(IGameBackend backend, IPrefStore store, DesktopOptions options, DesktopSettings settings, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var path = options.Record ?? throw new ArgumentException("No --record file.", nameof(options));
        RecordingWriter writer;
        try
        {
            writer = RecordingWriter.Create(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"--record: cannot write the recording '{path}': {PathProblem.Writing(e)}.");
            return DesktopCommandLine.UsageExitCode;
        }

        var clock = Clock.Current;
        var recorder = new GameRecorder(writer, Header(options, settings));
        var code = DesktopApp.FailureExitCode;
        try
        {
            using var session = GameSession.Start(backend, store, options, settings, output, recorder.Attach);
            if (session is not null)
            {
                code = session.Run();
                recorder.Finish();
            }
        }
        finally
        {
            Clock.Use(clock);
            writer.Dispose();
            if (!writer.Ended && writer.Failure is null)
            {
                // Nothing was played: a file that cannot be replayed is not left behind.
                TryDelete(path);
            }
        }

        if (writer.Ended)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Recorded {recorder.Frames} frames to {path}."));
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Recorded {recorder.Frames} frames to {path}."));
        }
        else if (writer.Failure is { } failure)
        {
            // The run itself went on, but what was asked for is not there: the run failed.
            error.WriteLine($"--record: writing '{path}' failed: {failure}");
            return DesktopApp.FailureExitCode;
        }

        return code;
    }

    /// <summary>Plays <see cref="DesktopOptions.Replay"/> back on a store of its own and says whether the run matched.</summary>
    public static int Replay(DesktopOptions options, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var recording = options.Replay ?? throw new ArgumentException("No --replay recording.", nameof(options));
        if (recording.GameVersion != GameVersion)
        {
            Log.Warning($"Replay: {recording.FileName} was recorded by game version {recording.GameVersion}; this is {GameVersion}.");
        }

        // The window opens at the recorded picture size, so the game lays its screens out as it did.
        using IGameBackend? backend = options.Headless ? new HeadlessBackend() : WindowBackend.TryOpen(error, null, recording.Screen);
        if (backend is null)
        {
            return DesktopApp.FailureExitCode;
        }

        var clock = Clock.Current;
        var player = new ReplayPlayer(recording, atRecordedPace: !options.Headless);
        var store = ReplayPlayer.Store(recording);
        int code;
        try
        {
            using var session = GameSession.Start(backend, store, ReplayPlayer.SessionOptions(recording, options), ReplayPlayer.Settings(recording), output, player.Attach);
            if (session is null)
            {
                return DesktopApp.FailureExitCode;
            }

            code = session.Run();
            player.Finish();
        }
        finally
        {
            Clock.Use(clock);
        }

        var (text, replayCode) = player.Report();
        output.WriteLine(text);
        Log.Info(text);
        return replayCode != 0 ? replayCode : code;
    }

    private static Recording Header(DesktopOptions options, DesktopSettings settings) => new()
    {
        GameVersion = GameVersion,
        Scene = options.Scene,
        Seed = options.Seed,
        Step = HeadlessBackend.FrameSeconds,
        AdDelay = settings.AdLoadDelaySeconds,
        AdFill = settings.AdFillRate,
        Debug = options.Debug,
        Player = options.Autoplay ? "autoplay" : options.Script is { } s ? "script " + Path.GetFileName(s.FileName) : "device",
    };

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The unfinished recording '{path}' could not be removed: {e.Message}");
        }
    }
}
