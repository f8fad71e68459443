using System.Globalization;
using Engine;
using Engine.Raylib;

namespace K31Runner.Desktop;

/// <summary>
/// Runs the executable with its options: sets up the data folder, the log and the preference
/// store, then prints the store, or runs the scene headless or in the window.
/// </summary>
public sealed class DesktopApp
{
    public const int FailureExitCode = 1;

    private readonly DesktopOptions options;
    private readonly TextWriter output;
    private readonly TextWriter error;

    public DesktopApp(DesktopOptions options, TextWriter output, TextWriter error)
    {
        this.options = options ?? throw new ArgumentNullException(nameof(options));
        this.output = output ?? throw new ArgumentNullException(nameof(output));
        this.error = error ?? throw new ArgumentNullException(nameof(error));
    }

    public int Run()
    {
        if (options.CheckScreenshot is not null)
        {
            return ScreenshotCheck.Run(options.CheckScreenshot, output);
        }

        var dataDir = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        if (dataDir is null)
        {
            error.WriteLine("No data folder: HOME is not set; give one with --data-dir DIR.");
            return FailureExitCode;
        }

        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"Cannot create the data folder '{dataDir}': {e.Message}");
            return FailureExitCode;
        }

        using var sink = new SerilogLogSink(Path.Combine(dataDir, DataFolder.LogFileName));
        Log.AddSink(sink);
        try
        {
            return RunWithLog(dataDir);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    private int RunWithLog(string dataDir)
    {
        var store = PrefStoreFactory.Open(dataDir);
        try
        {
            if (!store.IsPersistent)
            {
                Log.Warning($"The preference database '{store.DatabasePath}' could not be opened: this run keeps nothing.");
            }

            if (options.Reset)
            {
                store.DeleteAll();
                Log.Info("Preferences reset: starting from an empty store.");
            }

            if (options.PrintPrefs)
            {
                PrintPrefs(store);
                return 0;
            }

            Log.Info($"K31 Runner starting: data folder '{dataDir}', seed {options.Seed.ToString(CultureInfo.InvariantCulture)}.");
            var settings = DesktopServices.WithOverrides(DesktopSettingsFile.Load(dataDir), options);
            return options.Headless ? RunHeadless(store, settings) : RunWindowed(store, settings);
        }
        finally
        {
            store.Dispose();
        }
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

    private int RunHeadless(IPrefStore store, DesktopSettings settings)
    {
        var frames = options.Frames ?? 0;
        using var host = new HeadlessHost(new HeadlessOptions { Store = store, Seed = options.Seed, DeltaTime = 1f / 60f });
        DesktopServices.Install(settings, host.Scene);
        AttachScript(host.Scene, device: null);
        var player = AttachAutoplay(host.Scene, device: null, shoot: null);
        using var errors = new ErrorWatch(player is not null);
        if (GameScene.Load(host.Scene, options) is null)
        {
            return FailureExitCode;
        }

        host.Step(frames);
        foreach (var shot in ScriptShots())
        {
            Log.Info($"Screenshot skipped: {shot.Text} (frame {shot.Frame.ToString(CultureInfo.InvariantCulture)}): a headless run has no window.");
        }

        host.Scene.SendApplicationQuit();
        Log.Info($"Headless run finished after {host.Frame.ToString(CultureInfo.InvariantCulture)} frames.");
        return ReportAutoplay(player, errors.Counter);
    }

    private int RunWindowed(IPrefStore store, DesktopSettings settings)
    {
        if (!DisplayCheck.HasDisplay())
        {
            // Said once, plainly, on the error stream: this is for the person at the terminal.
            error.WriteLine(DisplayCheck.NoDisplayMessage);
            return FailureExitCode;
        }

        using var window = RaylibWindow.TryOpen(new RaylibWindowOptions(), out var openError);
        if (window is null)
        {
            error.WriteLine(openError);
            return FailureExitCode;
        }

        GameRandom.Seed(options.Seed);
        Prefs.Use(store);
        var scene = new Scene("K31Runner");
        scene.MakeCurrent();
        DesktopServices.Install(settings, scene);
        try
        {
            using var host = new RaylibHost(window, scene);
            if (options.Screenshot is not null)
            {
                host.Renderer.RequestScreenshot(options.ScreenshotAt, options.Screenshot);
            }

            foreach (var shot in ScriptShots())
            {
                host.Renderer.RequestScreenshot(shot.Frame, shot.Text);
            }

            if (options.Script is not null || options.AutoplayShots is not null)
            {
                // Timed in frames: each frame is 1/60 s of game time, however long it took to draw.
                host.FixedDeltaTime = 1f / 60f;
            }

            if (options.Script is not null)
            {
                AttachScript(scene, host.Input);
            }

            var renderer = host.Renderer;
            var shots = options.AutoplayShots;
            var player = AttachAutoplay(
                scene,
                host.Input,
                shots is null ? null : name => renderer.RequestScreenshot(Time.FrameCount + 1, Path.Combine(shots, name + ".png")));
            using var errors = new ErrorWatch(player is not null);
            if (GameScene.Load(scene, options) is null)
            {
                return FailureExitCode;
            }

            host.Run(options.Frames);
            Log.Info($"Window closed after {host.Frames.ToString(CultureInfo.InvariantCulture)} frames.");
            var shotsCode = ReportScreenshots(host.Renderer);
            if (player is not null && !player.ShotsDone)
            {
                output.WriteLine("Autoplay: not every screen was photographed; run more --frames.");
                Log.Warning("Autoplay: not every screen was photographed; run more --frames.");
                shotsCode = FailureExitCode;
            }

            var autoplayCode = ReportAutoplay(player, errors.Counter);
            return shotsCode != 0 ? shotsCode : autoplayCode;
        }
        finally
        {
            scene.Clear();
            // The store belongs to this run and is closed by it.
            Prefs.Use(new MemoryPrefStore());
        }
    }

    private AutoPlayer? AttachAutoplay(Scene scene, IInputSource? device, Action<string>? shoot)
    {
        if (!options.Autoplay)
        {
            return null;
        }

        var player = new AutoPlayer(device, shoot);
        scene.InputSource = player;
        Log.Info("Autoplay: the built-in player has the pointer; the real mouse is ignored.");
        return player;
    }

    /// <summary>Prints the player's summary; a run in which errors were logged fails, so a soak run cannot pass over them.</summary>
    private int ReportAutoplay(AutoPlayer? player, LogErrorCounter? errors)
    {
        if (player is null)
        {
            return 0;
        }

        output.WriteLine(player.Summary);
        Log.Info(player.Summary);
        if (errors is { Errors: > 0 })
        {
            var line = $"Autoplay: {errors.Errors.ToString(CultureInfo.InvariantCulture)} errors were logged; the first: {errors.First}";
            output.WriteLine(line);
            return FailureExitCode;
        }

        return 0;
    }

    private IEnumerable<SmokeScriptCommand> ScriptShots() =>
        options.Script?.Commands.Where(c => c.Kind == SmokeScriptCommandKind.Shot) ?? [];

    private void AttachScript(Scene scene, IInputSource? device)
    {
        if (options.Script is null)
        {
            return;
        }

        var player = new SmokeScriptPlayer(options.Script, device, RequestReward);
        scene.InputSource = player;
        scene.AddSystem(player);
        Log.Info($"Script '{options.Script.FileName}': {options.Script.Commands.Count.ToString(CultureInfo.InvariantCulture)} commands; it drives the pointer, the real mouse is ignored.");
    }

    /// <summary>A script's rewarded ad goes through the game's own entry point, as a button's would.</summary>
    private static void RequestReward(string tag, Action grant)
    {
        if (!DataMgr.HasInstance)
        {
            Log.Warning($"Script: reward {tag} not requested: the game's data manager is not running.");
            return;
        }

        DataMgr.Instance.ShowRewardAD(tag, grant);
    }

    /// <summary>Reports every screenshot in frame order; 1 when any was not written.</summary>
    private int ReportScreenshots(RaylibRenderer renderer)
    {
        var code = 0;
        foreach (var shot in renderer.Screenshots.OrderBy(s => s.Frame))
        {
            var frame = shot.Frame.ToString(CultureInfo.InvariantCulture);
            if (shot.Written)
            {
                output.WriteLine($"Screenshot written: {shot.Path} (frame {frame})");
                continue;
            }

            var why = shot.Error ?? $"the run ended before frame {frame}";
            output.WriteLine($"Screenshot not written: {shot.Path} ({why})");
            Log.Error($"Screenshot not written: {shot.Path} ({why})");
            code = FailureExitCode;
        }

        return code;
    }
}
