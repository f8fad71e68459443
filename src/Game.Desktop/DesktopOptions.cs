namespace K31Runner.Desktop;

/// <summary>What the command line asked for, checked and with defaults filled in.</summary>
public sealed record DesktopOptions
{
    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public int ScreenshotAt { get; init; } = DesktopCommandLine.DefaultScreenshotFrame;

    public int Seed { get; init; } = Engine.GameRandom.DefaultSeed;

    public bool Reset { get; init; }

    public bool PrintPrefs { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>--autoplay-shots: the folder the built-in player saves its pictures of the screens in.</summary>
    public string? AutoplayShots { get; init; }

    public bool Debug { get; init; }

    /// <summary>--verbose: debug lines in the log too (libraries, the framework's workings).</summary>
    public bool Verbose { get; init; }

    /// <summary>--trace-startup: log each start-up step's milliseconds once the game is ready.</summary>
    public bool TraceStartup { get; init; }

    /// <summary>--scene: the scene played, by its name under assets/Scenes/.</summary>
    public string Scene { get; init; } = DefaultScene;

    /// <summary>--ad-delay: seconds a simulated ad takes to load, over the settings file.</summary>
    public float? AdDelay { get; init; }

    /// <summary>--ad-fill: chance (0 to 1) that a simulated ad load fills, over the settings file.</summary>
    public float? AdFill { get; init; }

    /// <summary>--window: the exact window size asked for; null fits the screen or restores the last size.</summary>
    public (int Width, int Height)? Window { get; init; }

    /// <summary>Hidden, a testing aid: the --script file, read and checked, whose commands drive the run.</summary>
    public SmokeScript? Script { get; init; }

    /// <summary>--record: the file the run is recorded to.</summary>
    public string? Record { get; init; }

    /// <summary>--replay: the recording played back, read and checked.</summary>
    public Recording? Replay { get; init; }

    /// <summary>Hidden, for CI: check that a PNG exists and is not of one colour, then exit.</summary>
    public string? CheckScreenshot { get; init; }

    public const string DefaultScene = SceneCatalog.DefaultScene;
}
