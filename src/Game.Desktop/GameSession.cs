using System.Globalization;
using Engine;
using Orvane;

namespace K31Runner.Desktop;

/// <summary>
/// One run of the game on a backend, the same for the window and for headless runs: the
/// preference store, the platform services, the script or built-in player on the pointer, the
/// engine's pre-load step and the seed, then the main scene. The backend decides only how frames
/// are stepped, drawn and timed. The session leaves the store to its owner: disposing it puts a
/// memory store back, and the caller closes the file.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly DesktopOptions options;
    private readonly TextWriter output;
    private readonly ErrorWatch errors;
    private bool disposed;

    private GameSession(IGameBackend backend, DesktopOptions options, TextWriter output, GameEntry? game)
    {
        Backend = backend;
        this.options = options;
        this.output = output;
        Game = game;
        Player = AttachAutoplay();
        errors = new ErrorWatch(Player is not null);
    }

    public IGameBackend Backend { get; }

    /// <summary>The game that plays the scene (the one whose launch it holds); null for a scene of no registered game.</summary>
    public GameEntry? Game { get; }

    public Scene Scene => Backend.Scene;

    /// <summary>The built-in player, when --autoplay asked for it.</summary>
    public IAutoPlayer? Player { get; }

    /// <summary>The main scene's root object.</summary>
    public GameObject? Root { get; private set; }

    /// <summary>
    /// Brings the game up on the backend, whose scene must be current and whose statics are fresh.
    /// Null, after an error is logged, when the main scene does not load; the session is then already disposed.
    /// </summary>
    /// <param name="attach">Told once the pointer's holder is in place, before the scene loads: a recording or a replay takes over here.</param>
    public static GameSession? Start(IGameBackend backend, IPrefStore store, DesktopOptions options, DesktopSettings settings, TextWriter output, Action<IGameBackend>? attach = null, StartupTrace? trace = null)
    {
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(output);

        Prefs.Use(store);
        DesktopServices.Install(settings, backend.Scene);
        trace?.Mark("platform services");
        if (options.Script is not null || options.AutoplayShots is not null)
        {
            // Timed in frames: each frame is 1/60 s of game time, however long it took to draw.
            backend.UseFixedStep(HeadlessBackend.FrameSeconds);
        }

        if (options.Screenshot is not null)
        {
            backend.RequestScreenshot(options.ScreenshotAt, options.Screenshot);
        }

        foreach (var shot in options.Script?.Commands.Where(c => c.Kind == SmokeScriptCommandKind.Shot) ?? [])
        {
            backend.RequestScreenshot(shot.Frame, shot.Text);
        }

        var game = SceneCatalog.GameOf(options.Scene);
        AttachScript(backend, options, game);
        var session = new GameSession(backend, options, output, game);
        attach?.Invoke(backend);
        if (!session.LoadMainScene(trace))
        {
            session.Dispose();
            return null;
        }

        if (trace is { Enabled: true })
        {
            backend.Scene.AddSystem(new ReadyWatch(trace, session.Game?.Ready));
        }

        return session;
    }

    /// <summary>Runs the frames --frames asks for (in a window: until it is closed) and reports; the exit code of the run.</summary>
    public int Run()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var code = Backend.Run(options.Frames, output);
        if (Player is not null && !Player.ShotsDone)
        {
            output.WriteLine("Autoplay: not every screen was photographed; run more --frames.");
            Log.Warning("Autoplay: not every screen was photographed; run more --frames.");
            code = DesktopApp.FailureExitCode;
        }

        var autoplayCode = ReportAutoplay();
        if (ErrorScreen.Current is { } shown)
        {
            // The game could not go on: the reason was on screen and in the log; the run failed.
            output.WriteLine($"{shown.mTitle}: {shown.mMessage}");
            return DesktopApp.FailureExitCode;
        }

        return code != 0 ? code : autoplayCode;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        errors.Dispose();
        Scene.Clear();

        // The store belongs to the caller, which closes it after this.
        Prefs.Use(new MemoryPrefStore());
    }

    /// <summary>The engine's pre-load step, the run's seed over the default one, then the main scene.</summary>
    private bool LoadMainScene(StartupTrace? trace)
    {
        // The scene names the game's components: its game's assembly is preferred for a name two share.
        if (Game is not null)
        {
            Assets.PreferComponentsOf(Game.Launch.Assembly);
        }

        Init.OnBeforeSceneLoadRuntimeMethod();
        GameRandom.Seed(options.Seed);

        var path = SceneCatalog.PathOf(options.Scene);
        var template = Assets.LoadTemplate(path);
        trace?.Mark("scene template read");
        if (template is null)
        {
            Log.Error($"The scene '{path}' could not be loaded from the assets: the game cannot start.");
            return false;
        }

        Root = Scene.Instantiate(template);
        trace?.Mark("scene made");

        // The overlay's commands are cheats ("加钱-Q", "清除"): only --debug turns them on, whatever
        // the scene holds. A scene without the component still gets the overlay with --debug, before
        // the launch's first frame adds its commands and lines.
        if (options.Debug)
        {
            DebugMgr.Instance.IsDebug = true;
        }
        else if (DebugMgr.HasInstance)
        {
            DebugMgr.Instance.IsDebug = false;
        }

        return true;
    }

    private IAutoPlayer? AttachAutoplay()
    {
        if (!options.Autoplay)
        {
            return null;
        }

        if (Game?.Bot is not { } makeBot)
        {
            // the run goes on without a player: the summary says nothing was played
            Log.Error($"Autoplay: the scene '{options.Scene}' is played by {(Game is null ? "no registered game" : Game.Name + ", which has no built-in player")}.");
            return null;
        }

        var backend = Backend;
        var shots = options.AutoplayShots;
        var player = makeBot(new BotSetup(
            backend.Device,
            shots is null ? null : name => backend.RequestScreenshot(Time.FrameCount + 1, Path.Combine(shots, name + ".png"))));
        backend.Scene.InputSource = player;
        Log.Info($"Autoplay: the built-in player of {Game.Name} has the pointer; the real mouse is ignored.");
        return player;
    }

    private static void AttachScript(IGameBackend backend, DesktopOptions options, GameEntry? game)
    {
        if (options.Script is null)
        {
            return;
        }

        var player = new SmokeScriptPlayer(options.Script, backend.Device, RequestReward, command => RunGameCommand(game, command));
        backend.Scene.InputSource = player;
        backend.Scene.AddSystem(player);
        Log.Info($"Script '{options.Script.FileName}': {options.Script.Commands.Count.ToString(CultureInfo.InvariantCulture)} commands; it drives the pointer, the real mouse is ignored.");
    }

    /// <summary>A script's game command (level, hp, boss) goes to the scene's game.</summary>
    private static void RunGameCommand(GameEntry? game, SmokeScriptCommand command)
    {
        var word = command.Kind.ToString().ToLowerInvariant();
        if (game?.ScriptCommand is not { } run || !run(word, command.Number))
        {
            Log.Warning($"Script: {word} not run: {game?.Name ?? "the scene's game"} has no such command.");
        }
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

    /// <summary>Prints the player's summary; a run in which errors were logged fails, so a soak run cannot pass over them.</summary>
    private int ReportAutoplay()
    {
        if (Player is null)
        {
            return 0;
        }

        output.WriteLine(Player.Summary);
        Log.Info(Player.Summary);
        if (errors.Counter is { Errors: > 0 } counter)
        {
            output.WriteLine($"Autoplay: {counter.Errors.ToString(CultureInfo.InvariantCulture)} errors were logged; the first: {counter.First}");
            return DesktopApp.FailureExitCode;
        }

        return 0;
    }

    /// <summary>Reports the start-up trace after the first frame at which the scene's launch is ready.</summary>
    private sealed class ReadyWatch(StartupTrace trace, Func<bool>? ready) : ISceneSystem
    {
        public void OnFrame(FramePhase phase)
        {
            if (phase == FramePhase.AfterLateUpdate && (ready is null || ready()))
            {
                trace.Report();
            }
        }
    }
}
