using System.Globalization;
using Engine;

namespace K31Runner.Desktop;

/// <summary>
/// Runs the executable with its options: sets up the data folder, the log and the preference
/// store, then prints the store, or runs a <see cref="GameSession"/> headless or in the window.
/// </summary>
public sealed class DesktopApp
{
    public const int FailureExitCode = 1;

    private readonly DesktopOptions options;
    private readonly TextWriter output;
    private readonly TextWriter error;
    private readonly StartupTrace trace;
    private ExitSignals? signals;
    private int lostChanges;

    public DesktopApp(DesktopOptions options, TextWriter output, TextWriter error, StartupTrace? trace = null)
    {
        this.trace = trace ?? new StartupTrace { Enabled = options?.TraceStartup ?? false };
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        this.output = output ?? throw new ArgumentNullException(nameof(output));
        this.error = error ?? throw new ArgumentNullException(nameof(error));
    }

    public int Run()
    {
        Engine.Raylib.RaylibTraceLog.Everything = options.Verbose;
        if (options.CheckScreenshot is not null)
        {
            return Engine.Raylib.ScreenshotCheck.Run(options.CheckScreenshot, output);
        }

        // A replay has a store of its own, seeded from the recording: it takes neither the player's
        // store nor the folder's lock, so it can run beside the game, and it logs to the console.
        if (options.Replay is not null)
        {
            using var console = new SerilogLogSink(null, options.Verbose);
            Log.AddSink(console);
            try
            {
                return RecordedRuns.Replay(options, output, error);
            }
            finally
            {
                Log.RemoveSink(console);
            }
        }

        var dataDir = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        var logDir = DataFolder.ResolveLogs(options.DataDir, Environment.GetEnvironmentVariable);
        if (dataDir is null || logDir is null)
        {
            error.WriteLine(DataFolder.CurrentSystem == DesktopSystem.Windows
                ? "No data folder: LOCALAPPDATA is not set; give one with --data-dir DIR."
                : "No data folder: HOME is not set; give one with --data-dir DIR.");
            return FailureExitCode;
        }

        try
        {
            Directory.CreateDirectory(dataDir);
            Directory.CreateDirectory(logDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"cannot create the data folder '{dataDir}': {PathProblem.CreatingFolder(e, dataDir)}");
            return FailureExitCode;
        }

        // Heard from here on, and let go only once the store and the log are closed.
        using var signals = ExitSignals.Listen();
        this.signals = signals;
        if (DataFolderLock.IsReadOnly(dataDir))
        {
            return DataFolderLock.RefuseReadOnly(dataDir, options, error);
        }

        using var folderLock = DataFolderLock.TryAcquire(dataDir, error);
        if (folderLock is null)
        {
            return DataFolderLock.RefuseSecondGame(dataDir, options, error);
        }

        trace.Mark("data folder and its lock");

        // The logger, the database and the settings file (the first JSON read costs the most) are
        // made on worker threads while the main thread brings up the host; the game waits for
        // each only where it needs it.
        using var sink = new SerilogLogSink(Path.Combine(logDir, DataFolder.LogFileName), options.Verbose);
        Log.AddSink(sink);
        var opening = options.Replay is null ? Task.Run(() => PrefStoreFactory.Open(dataDir)) : null;
        var reading = options.PrintPrefs || options.Replay is not null ? null : Task.Run(() => DesktopSettingsFile.Load(dataDir));
        trace.Mark("log, database and settings started");
        int code;
        try
        {
            code = RunWithLog(dataDir, opening, reading);
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        if (lostChanges > 0)
        {
            // The last line of the run, after the log's: what the player lost is not to be missed.
            error.WriteLine($"K31 Runner: {lostChanges.ToString(CultureInfo.InvariantCulture)} {(lostChanges == 1 ? "change" : "changes")} could not be saved in the data folder ('{dataDir}') and {(lostChanges == 1 ? "is" : "are")} lost.");
            return FailureExitCode;
        }

        return code;
    }

    private int RunWithLog(string dataDir, Task<SqlitePrefStore>? opening, Task<DesktopSettings>? reading)
    {
        if (options.PrintPrefs)
        {
            var listed = OpenedStore(opening!);
            try
            {
                PrintPrefs(listed);
            }
            finally
            {
                Close(listed);
            }

            return 0;
        }

        Log.Info($"K31 Runner starting: data folder '{dataDir}', seed {options.Seed.ToString(CultureInfo.InvariantCulture)}.");

        // The window (or the headless host) comes up while the settings are read and the store
        // opens: it needs neither.
        IGameBackend? backend = null;
        SqlitePrefStore? store = null;
        try
        {
            backend = options.Headless ? new HeadlessBackend() : WindowBackend.TryOpen(error, dataDir, options.Window);
            if (backend is not null)
            {
                trace.Mark(options.Headless ? "headless host" : "window and renderer");
            }

            var settings = DesktopServices.WithOverrides(reading!.GetAwaiter().GetResult(), options);
            trace.Mark("waiting for the settings");
            store = OpenedStore(opening!);
            return backend is null ? FailureExitCode : RunGame(backend, store, settings);
        }
        finally
        {
            backend?.Dispose();
            Close(store ?? opening!.GetAwaiter().GetResult());
        }
    }

    /// <summary>Closes the store, which saves what is left, and keeps count of what it could not.</summary>
    private void Close(SqlitePrefStore store)
    {
        store.Dispose();
        lostChanges += store.LostChanges;
    }

    /// <summary>The store once it is open, said when it keeps nothing, and emptied when --reset asks.</summary>
    private SqlitePrefStore OpenedStore(Task<SqlitePrefStore> opening)
    {
        var store = opening.GetAwaiter().GetResult();
        trace.Mark("waiting for the preference database");
        if (!store.IsPersistent)
        {
            Log.Warning($"The preference database '{store.DatabasePath}' could not be opened: this run keeps nothing.");
        }

        if (options.Reset)
        {
            store.DeleteAll();
            Log.Info("Preferences reset: starting from an empty store.");
        }

        return store;
    }

    private void PrintPrefs(IPrefStore store)
    {
        foreach (var e in store.Entries())
        {
            output.WriteLine($"{Escape(e.Key)}\t{e.Kind}\t{Escape(e.ValueText)}");
        }
    }

    /// <summary>Keeps one entry on one line: tabs, line breaks and backslashes in keys or values are escaped.</summary>
    internal static string Escape(string text)
    {
        if (text.AsSpan().IndexOfAny("\t\r\n\\") < 0)
        {
            return text;
        }

        return text.Replace("\\", "\\\\", StringComparison.Ordinal)
            .Replace("\t", "\\t", StringComparison.Ordinal)
            .Replace("\r", "\\r", StringComparison.Ordinal)
            .Replace("\n", "\\n", StringComparison.Ordinal);
    }

    /// <summary>The game on the backend the options ask for; the session is the same for both.</summary>
    private int RunGame(IGameBackend backend, IPrefStore store, DesktopSettings settings)
    {
        signals?.Reapply();
        if (options.Record is not null)
        {
            return RecordedRuns.Record(backend, store, options, settings, output, error);
        }

        using var session = GameSession.Start(backend, store, options, settings, output, trace: trace);
        signals?.Reapply();
        return session is null ? FailureExitCode : session.Run();
    }
}
