/*
 * Reads the command line, opens the preference store, then runs the game either headless or in a
 * window. Both runs load the scene through LoadScene, which registers the game first and turns a
 * failed load into false. The exit code is 2 for bad arguments, 1 when no display, window or scene
 * can be had, and 0 after a finished run.
 */
using System.Globalization;
using Engine;
using Engine.Raylib;
using Orvane;

namespace NewGame.Desktop;

/// <summary>
/// Starts the game: in a window until it is closed (or for --frames N), or with --headless for
/// --frames N frames of 1/60 s. The store is prefs.db in the user's data folder (or --data-dir).
/// </summary>
public static class Program
{
    public const string ScenePath = "Scenes/NewGame";

    public static int Main(string[] args)
    {
        var headless = false;
        int? frames = null;
        string? dataDir = null;
        string? screenshot = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless":
                    headless = true;
                    break;
                // Takes digits only, so "--frames 60" gives 60, while "0", "-5", "+5" or a number
                // too large for an int fails the guard, falls to the default case and exits with
                // 2. The extra i++ skips the number, which would otherwise be read as an option.
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    frames = n;
                    i++;
                    break;
                case "--data-dir" when i + 1 < args.Length:
                    dataDir = args[++i];
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = args[++i];
                    break;
                default:
                    Console.Error.WriteLine($"'{args[i]}' is not an option here: use --headless, --frames N (1 or more), --data-dir DIR, --screenshot FILE.png (windowed, with --frames: the last frame).");
                    return 2;
            }
        }

        // A headless run has no window to close, and a screenshot is taken at the last frame, so
        // both need a frame count. Later uses of frames! rely on this check.
        if ((headless || screenshot is not null) && frames is null)
        {
            Console.Error.WriteLine(headless ? "--headless needs --frames N." : "--screenshot needs --frames N.");
            return 2;
        }

        Log.AddSink(new ConsoleSink());
        dataDir ??= Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "NewGame");
        Directory.CreateDirectory(dataDir);
        // Disposed only after the chosen run has returned, so the store stays open for the whole
        // game.
        using var store = SqlitePrefStore.Open(Path.Combine(dataDir, "prefs.db"));
        return headless ? RunHeadless(store, frames!.Value) : RunWindow(store, frames, screenshot);
    }

    private static int RunHeadless(IPrefStore store, int frames)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Store = store });
        if (!LoadScene(() => host.LoadScene(ScenePath)))
        {
            return 1;
        }

        host.Step(frames);
        Console.WriteLine($"Headless run finished after {frames} frames.");
        return 0;
    }

    private static int RunWindow(IPrefStore store, int? frames, string? screenshot)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("No display found: start the game from your desktop, or run it with --headless --frames N.");
            return 1;
        }

        // Registered static state is reset before the store and the scene are put in place.
        Statics.ResetAll();
        Prefs.Use(store);
        using var window = RaylibWindow.TryOpen(new RaylibWindowOptions { Title = "NewGame" }, out var error);
        if (window is null)
        {
            Console.Error.WriteLine($"The window did not open: {error}");
            return 1;
        }

        var scene = new Scene("NewGame");
        scene.MakeCurrent();
        // Declared after the window, so it is disposed before it.
        using var host = new RaylibHost(window, scene);
        // The throw sits inside the delegate so that LoadScene catches it, prints the message and
        // returns false.
        if (!LoadScene(() => scene.Instantiate(Assets.LoadTemplate(ScenePath) ?? throw new InvalidDataException($"The scene '{ScenePath}' did not load."))))
        {
            return 1;
        }

        if (screenshot is not null)
        {
            host.Renderer.RequestScreenshot(frames!.Value, screenshot);
        }

        host.Run(frames);
        scene.Clear();
        return 0;
    }

    /// <summary>
    /// Takes a delegate so that loading starts only after the game is registered.
    /// InvalidDataException and a null result both give false; other exceptions pass through to the
    /// caller.
    /// </summary>
    private static bool LoadScene(Func<GameObject?> load)
    {
        // The scene names the game's components: the game's assembly is loaded, and its names win.
        GameRegistry.Register(NewGameEntry.Entry);
        Assets.PreferComponentsOf(NewGameEntry.Entry.Launch.Assembly);
        Init.OnBeforeSceneLoadRuntimeMethod();
        try
        {
            return load() is not null;
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine(e.Message);
            return false;
        }
    }

    /// <summary>Warnings and errors to the error stream, information only with ORVANE_VERBOSE set.</summary>
    private sealed class ConsoleSink : ILogSink
    {
        /// <summary>
        /// Read once when the sink is made; an empty variable counts as unset.
        /// </summary>
        private readonly bool verbose = Environment.GetEnvironmentVariable("ORVANE_VERBOSE") is { Length: > 0 };

        public void Write(LogLevel level, string message)
        {
            if (level != LogLevel.Info || verbose)
            {
                Console.Error.WriteLine($"[{level}] {message}");
            }
        }
    }
}
