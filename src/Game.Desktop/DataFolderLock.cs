using Engine;

namespace K31Runner.Desktop;

/// <summary>
/// One game per data folder: an exclusive OS lock on a lock file in the folder, held for the life
/// of the process. The operating system drops it when the process ends, however it ends, so a
/// crash never leaves the folder locked. A second game on the same folder finds the lock taken and
/// stops before it writes anything, so the two can never overwrite each other's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "k31runner.lock";
    public const string InUseMessage = "another game is using this data folder";
    public const string ReadOnlyMessage = "the data folder is read-only";

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>Whether the lock is held (false when the folder did not allow a lock file at all).</summary>
    public bool IsHeld => stream is not null;

    /// <summary>
    /// Takes the lock; null when another game holds it. A folder in which no lock file can be made
    /// (read-only) gives a lock that is not held, with a warning: the game still plays there.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataDir, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        ArgumentNullException.ThrowIfNull(error);
        var path = Path.Combine(dataDir, FileName);
        try
        {
            // FileShare.None is an exclusive flock on Linux: a second open, from any process, fails.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"The lock file '{path}' cannot be made ({e.Message}); another game on this folder would not be noticed.");
            return new DataFolderLock(null);
        }
    }

    /// <summary>
    /// What a second game does: says so on the console and, when it runs in a window, in the window
    /// until it is closed; then the run fails. Nothing is written to the folder.
    /// </summary>
    public static int RefuseSecondGame(string dataDir, DesktopOptions options, TextWriter error) =>
        Refuse(dataDir, options, error, InUseMessage, "Close the other game, or give another folder with --data-dir.", "Close the other game, or start this one with another --data-dir.");

    /// <summary>
    /// Whether nothing can be written in the folder (a read-only disk or mount, or no permission):
    /// a file made there and removed at once says so, whatever lock file the folder already holds.
    /// </summary>
    public static bool IsReadOnly(string dataDir)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        var probe = Path.Combine(dataDir, $".k31runner-write-check-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        catch (IOException e)
        {
            // EROFS; a full disk still lets a file be made (it takes no data), so it is no reason.
            return e.HResult is 30 or 13 || e.Message.Contains("read-only", StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>
    /// A folder nothing can be saved in: said as a second game is refused, before anything is
    /// played that would be lost.
    /// </summary>
    public static int RefuseReadOnly(string dataDir, DesktopOptions options, TextWriter error) =>
        Refuse(dataDir, options, error, ReadOnlyMessage, "Nothing can be saved there: make it writable, or give another folder with --data-dir.", "Nothing can be saved there. Make it writable, or start the game with another --data-dir.");

    private static int Refuse(string dataDir, DesktopOptions options, TextWriter error, string message, string consoleAdvice, string screenAdvice)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(error);
        error.WriteLine($"K31 Runner: {message} ('{dataDir}'). {consoleAdvice}");
        if (options.Headless || options.PrintPrefs)
        {
            return DesktopApp.FailureExitCode;
        }

        using var backend = WindowBackend.TryOpen(error, dataDir: null, options.Window);
        if (backend is null)
        {
            return DesktopApp.FailureExitCode;
        }

        if (options.Screenshot is not null)
        {
            backend.RequestScreenshot(options.ScreenshotAt, options.Screenshot);
        }

        ErrorScreen.Show("The game cannot start", $"{char.ToUpperInvariant(message[0])}{message[1..]}:\n{dataDir}\n\n{screenAdvice}");
        backend.Run(options.Frames, TextWriter.Null);
        backend.Scene.Clear();
        return DesktopApp.FailureExitCode;
    }

    public void Dispose() => stream?.Dispose();
}
