using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;

namespace K31Runner.Desktop;

/// <summary>
/// The executable's options. Parsing gives either the options, or the exit code of a run that
/// ends here: 0 after --help or --version, 2 after a usage error (the error and the usage are
/// printed to the error stream).
/// </summary>
public static class DesktopCommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>The frame a screenshot is taken at when --at is not given: one second in.</summary>
    public const int DefaultScreenshotFrame = 60;

    public static (DesktopOptions? Options, int ExitCode) Parse(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        return PlainCommandLine.TryRead(args) is { } plain ? (plain, 0) : ParseFully(args, output, error);
    }

    /// <summary>Every command line through the full parser: help, version, every option and every message.</summary>
    internal static (DesktopOptions? Options, int ExitCode) ParseFully(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var dataDir = new Option<string>("--data-dir")
        {
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => Text(r, "--data-dir needs a folder."),
            Description = "Folder for the preference database (prefs.db) and the log (k31runner.log); default $XDG_DATA_HOME/k31runner or ~/.local/share/k31runner",
            HelpName = "DIR",
        };
        var headless = new Option<bool>("--headless") { Description = "Run without a window: step --frames N frames of 1/60 s, then exit" };
        var frames = WholeNumberOption("--frames", "Stop after N frames (required with --headless, except with --replay)", "N");
        var screenshot = new Option<string>("--screenshot")
        {
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => Text(r, "--screenshot needs a file name ending in .png."),
            Description = "Save a PNG of the window after drawing frame --at; not with --headless",
            HelpName = "FILE",
        };
        var at = WholeNumberOption("--at", $"The frame --screenshot is taken after (default {DefaultScreenshotFrame})", "FRAME");
        var seed = WholeNumberOption("--seed", $"Seed of the game's random generator (default {Engine.GameRandom.DefaultSeed})", "N");
        var reset = new Option<bool>("--reset") { Description = "Start from an empty preference store (deletes every stored key)" };
        var printPrefs = new Option<bool>("--print-prefs") { Description = "Print every stored key, its kind and value (tab-separated, sorted by key) and exit" };
        var autoplay = new Option<bool>("--autoplay")
        {
            Description = "A built-in player plays: buys upgrades, starts, steers for the better gate, closes ads, collects, retries a lost level; prints how many levels it won and lost",
        };
        var autoplayShots = new Option<string>("--autoplay-shots")
        {
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => Text(r, "--autoplay-shots needs a folder."),
            Description = "With --autoplay in a window: save ready-screen.png, running.png, success.png and failure.png in DIR as each screen first shows (the run after the first win is lost on purpose)",
            HelpName = "DIR",
        };
        var debug = new Option<bool>("--debug") { Description = "Show the developer overlay (frame rate, debug lines, command buttons) and turn on its keys A, Q, W, R, T, Y, U, I, O and P" };
        var traceStartup = new Option<bool>("--trace-startup") { Description = "Log how many milliseconds each step of start-up took, once the first screen is up" };
        var adDelay = NumberOption(
            "--ad-delay",
            $"Seconds a simulated ad takes to load (overrides {DesktopSettingsFile.AdLoadDelayKey} in settings.json; default {DesktopSettings.DefaultAdLoadDelaySeconds})",
            "SECONDS");
        var adFill = NumberOption(
            "--ad-fill",
            $"Chance from 0 to 1 that a simulated ad load brings an ad (overrides {DesktopSettingsFile.AdFillRateKey}; default {DesktopSettings.DefaultAdFillRate})",
            "RATE");
        var scene = new Option<string>("--scene")
        {
            Description = $"The scene to play: {string.Join(" or ", DesktopOptions.Scenes)} (default {DesktopOptions.DefaultScene}: the runner; Idle: the sample idle game)",
            HelpName = "NAME",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => Text(r, $"--scene needs a scene name: {string.Join(" or ", DesktopOptions.Scenes)}."),
        };
        var window = new Option<(int Width, int Height)?>("--window")
        {
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = WindowSize,
            Description = $"Open the window at exactly W x H pixels (e.g. 540x960; {WindowPlacement.MinSide} to {MaxWindowSide} each); by default it fits the screen, then keeps the size you leave it at",
            HelpName = "WxH",
        };
        var economyReport = new Option<string>("--economy-report")
        {
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => Text(r, "--economy-report needs a file name ending in .csv."),
            Description = "With --autoplay --scene Idle: play --hours of game time headless as fast as the machine goes and write the economy, a row per game minute, to FILE (CSV) and its chart to FILE.png; keeps nothing",
            HelpName = "FILE",
        };
        var hours = NumberOption("--hours", $"Game hours the economy report plays (default {EconomyReport.DefaultHours})", "N");
        var checkScreenshot = new Option<string>("--check-screenshot")
        {
            Hidden = true,
            HelpName = "FILE",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => Text(r, "--check-screenshot needs a file."),
        };

        // A testing aid, not a player's option: left out of --help, described in docs/development.md.
        var script = new Option<string>("--script")
        {
            Hidden = true,
            HelpName = "FILE",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r => Text(r, "--script needs a file."),
        };

        var record = RecordingOptions.Record();
        var replay = RecordingOptions.Replay();

        var root = new RootCommand("K31 Runner, desktop edition: a casual runner game.")
        {
            dataDir, headless, frames, screenshot, at, seed, reset, printPrefs, autoplay, autoplayShots, debug, traceStartup, adDelay, adFill, scene, window, economyReport, hours, checkScreenshot, script, record, replay,
        };

        // "@file" arguments would make the parser read files named on the command line.
        var config = new ParserConfiguration { ResponseFileTokenReplacer = null };
        var result = root.Parse(args, config);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors)
            {
                error.WriteLine(PlainError(e, result.UnmatchedTokens));
            }

            return (null, Usage(root, config, error));
        }

        if (result.Action is not null)
        {
            // --help or --version
            return (null, result.Invoke(new InvocationConfiguration { Output = output, Error = error }));
        }

        var adProblem = CheckAds(result.GetValue(adDelay), result.GetValue(adFill));
        if (adProblem is not null)
        {
            error.WriteLine(adProblem);
            return (null, Usage(root, config, error));
        }

        var sceneName = DesktopOptions.FindScene(result.GetValue(scene));
        if (sceneName is null)
        {
            error.WriteLine($"--scene {result.GetValue(scene)}: there is no such scene; the scenes are {string.Join(", ", DesktopOptions.Scenes)}.");
            return (null, Usage(root, config, error));
        }

        var options = new DesktopOptions
        {
            Scene = sceneName,
            DataDir = result.GetValue(dataDir),
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            ScreenshotAt = result.GetValue(at) ?? DefaultScreenshotFrame,
            Seed = result.GetValue(seed) ?? Engine.GameRandom.DefaultSeed,
            Reset = result.GetValue(reset),
            PrintPrefs = result.GetValue(printPrefs),
            Autoplay = result.GetValue(autoplay),
            AutoplayShots = result.GetValue(autoplayShots),
            Debug = result.GetValue(debug),
            TraceStartup = result.GetValue(traceStartup),
            CheckScreenshot = result.GetValue(checkScreenshot),
            AdDelay = (float?)result.GetValue(adDelay),
            AdFill = (float?)result.GetValue(adFill),
            Window = result.GetValue(window),
            EconomyReport = result.GetValue(economyReport),
            Hours = result.GetValue(hours) ?? EconomyReport.DefaultHours,
            Record = result.GetValue(record),
        };

        var reportProblem = CheckReport(options, result.GetValue(hours) is not null);
        if (reportProblem is not null)
        {
            error.WriteLine(reportProblem);
            return (null, Usage(root, config, error));
        }

        var recordingProblem = RecordingOptions.Check(result, record, replay, [seed, scene, reset, printPrefs, autoplay, autoplayShots, debug, adDelay, adFill, frames, window, script, economyReport, hours]);
        if (recordingProblem is not null)
        {
            error.WriteLine(recordingProblem);
            return (null, Usage(root, config, error));
        }

        if (result.GetValue(replay) is { } replayPath)
        {
            // A recording that cannot be played is said in one line: the file and what is wrong with it.
            var (recording, replayProblem) = RecordingOptions.Load(replayPath);
            if (recording is null)
            {
                error.WriteLine(replayProblem);
                return (null, UsageExitCode);
            }

            options = options with { Replay = recording };
        }

        var problem = Check(options, result.GetValue(at) is not null);
        if (problem is not null)
        {
            error.WriteLine(problem);
            return (null, Usage(root, config, error));
        }

        var scriptPath = result.GetValue(script);
        if (scriptPath is not null && options.Autoplay)
        {
            error.WriteLine("--script and --autoplay both want the pointer: use one of them.");
            return (null, Usage(root, config, error));
        }

        if (scriptPath is not null)
        {
            // A bad script is a bad option: it is said plainly, without the usage the script does not appear in.
            var (loaded, scriptProblem) = LoadScript(scriptPath, options.Frames);
            if (loaded is null)
            {
                error.WriteLine(scriptProblem);
                return (null, UsageExitCode);
            }

            options = options with { Script = loaded };
        }

        var recordScriptProblem = RecordingOptions.CheckScript(options);
        if (recordScriptProblem is not null)
        {
            error.WriteLine(recordScriptProblem);
            return (null, UsageExitCode);
        }

        return (options, 0);
    }

    private static (SmokeScript? Script, string? Problem) LoadScript(string path, int? frames)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return (null, "--script needs a file.");
        }

        SmokeScript loaded;
        try
        {
            loaded = SmokeScript.Load(path);
        }
        catch (SmokeScriptException e)
        {
            return (null, e.Message);
        }

        // A command after the last frame would silently never happen.
        if (frames is { } last)
        {
            foreach (var c in loaded.Commands)
            {
                if (c.Frame > last)
                {
                    return (null, $"{path}:{c.Line}: frame {c.Frame} is after the last frame (--frames {last}).");
                }
            }
        }

        return (loaded, null);
    }

    /// <summary>The combinations that make no sense, as the message the user sees; null when fine.</summary>
    internal static string? Check(DesktopOptions o, bool atGiven)
    {
        if (o.Frames is < 1)
        {
            return "--frames must be at least 1.";
        }

        if (o.ScreenshotAt < 1)
        {
            return "--at must be at least 1.";
        }

        if (o.Headless && o.Screenshot is not null)
        {
            return "--screenshot needs a window: it cannot be used with --headless.";
        }

        if (o.Headless && o.Frames is null && !o.PrintPrefs && o.Replay is null)
        {
            return "--headless needs --frames N (how many frames to run).";
        }

        if (atGiven && o.Screenshot is null)
        {
            return "--at is used with --screenshot.";
        }

        if (o.Screenshot is not null)
        {
            if (string.IsNullOrWhiteSpace(o.Screenshot) || !o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                return "--screenshot takes a file name ending in .png.";
            }

            if (o.Frames is not null && o.Frames < o.ScreenshotAt)
            {
                return $"--at {o.ScreenshotAt} is after the last frame (--frames {o.Frames}).";
            }
        }

        if (o.Window is not null && o.Headless)
        {
            return "--window sizes the window: it cannot be used with --headless.";
        }

        if (o.AutoplayShots is not null)
        {
            if (!o.Autoplay)
            {
                return "--autoplay-shots is used with --autoplay.";
            }

            if (o.Headless)
            {
                return "--autoplay-shots needs a window: it cannot be used with --headless.";
            }

            if (string.IsNullOrWhiteSpace(o.AutoplayShots))
            {
                return "--autoplay-shots needs a folder.";
            }
        }

        if (o.DataDir is not null && string.IsNullOrWhiteSpace(o.DataDir))
        {
            return "--data-dir needs a folder.";
        }

        return null;
    }

    internal static string? CheckReport(DesktopOptions o, bool hoursGiven)
    {
        if (o.EconomyReport is null)
        {
            return hoursGiven ? "--hours is used with --economy-report." : null;
        }

        if (!o.Autoplay || o.Scene != GameSession.IdleScene)
        {
            return "--economy-report records the idle autoplay: use it with --autoplay --scene Idle.";
        }

        if (string.IsNullOrWhiteSpace(o.EconomyReport) || !o.EconomyReport.EndsWith(".csv", StringComparison.OrdinalIgnoreCase))
        {
            return "--economy-report takes a file name ending in .csv.";
        }

        if (o.Frames is not null || o.Screenshot is not null || o.Window is not null)
        {
            return "--economy-report runs headless for --hours: it takes no --frames, --screenshot or --window.";
        }

        if (!(o.Hours > 0d && o.Hours <= EconomyReport.MaxHours))
        {
            return $"--hours must be more than 0 and at most {EconomyReport.MaxHours}.";
        }

        return null;
    }

    internal static string? CheckAds(double? delay, double? fill)
    {
        if (delay is { } d && (!double.IsFinite(d) || d < 0 || d > float.MaxValue))
        {
            return "--ad-delay must be a number of seconds, 0 or more.";
        }

        if (fill is { } f && !(f is >= 0 and <= 1))
        {
            return "--ad-fill must be a number from 0 to 1.";
        }

        return null;
    }

    // The parser's own messages name .NET types ("System.Nullable`1[System.Int32]"); every option
    // that takes a value parses it here instead, so that a mistake reads as plain words.
    private static Option<int?> WholeNumberOption(string name, string description, string helpName) => new(name)
    {
        Description = description,
        HelpName = helpName,
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => WholeNumber(r, name),
    };

    private static Option<double?> NumberOption(string name, string description, string helpName) => new(name)
    {
        Description = description,
        HelpName = helpName,
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = r => Number(r, name),
    };

    private static string PlainError(ParseError e, IReadOnlyList<string> unmatched)
    {
        if (e.SymbolResult is OptionResult { Tokens.Count: > 1 } o)
        {
            return $"{o.Option.Name} is given more than once.";
        }

        // A stray word: the parser's text speaks of commands, which this program has none of.
        if (e.SymbolResult is CommandResult)
        {
            foreach (var token in unmatched)
            {
                if (e.Message.Contains($"'{token}'", StringComparison.Ordinal))
                {
                    return token.StartsWith('-') ? $"'{token}' is not an option." : $"'{token}' is not an option, nor the value of one.";
                }
            }
        }

        return e.Message;
    }

    private static int? WholeNumber(ArgumentResult r, string name)
    {
        if (r.Tokens.Count == 0)
        {
            r.AddError($"{name} needs a whole number.");
            return null;
        }

        return Reported(r, ReadWholeNumber(r.Tokens[0].Value, name));
    }

    private static double? Number(ArgumentResult r, string name)
    {
        if (r.Tokens.Count == 0)
        {
            r.AddError($"{name} needs a number.");
            return null;
        }

        return Reported(r, ReadNumber(r.Tokens[0].Value, name));
    }

    /// <summary>The value of a whole-number option, or the message that says why it is none.</summary>
    internal static (int? Value, string? Problem) ReadWholeNumber(string text, string name)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return (value, null);
        }

        return (null, BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
            ? $"{name}: '{text}' is out of range (a whole number from {int.MinValue} to {int.MaxValue})."
            : $"{name}: '{text}' is not a whole number.");
    }

    /// <summary>The value of a number option, or the message that says why it is none.</summary>
    internal static (double? Value, string? Problem) ReadNumber(string text, string name) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? (value, null)
            : (null, $"{name}: '{text}' is not a number.");

    /// <summary>The largest window side --window takes: beyond any monitor, and still a sane texture size.</summary>
    public const int MaxWindowSide = 8192;

    private static (int Width, int Height)? WindowSize(ArgumentResult r)
    {
        if (r.Tokens.Count == 0)
        {
            r.AddError("--window needs a size, W x H in pixels (e.g. 540x960).");
            return null;
        }

        return Reported(r, ReadWindowSize(r.Tokens[0].Value));
    }

    /// <summary>The size --window asks for, or the message that says why it is none.</summary>
    internal static ((int Width, int Height)? Value, string? Problem) ReadWindowSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            if (width is >= WindowPlacement.MinSide and <= MaxWindowSide && height is >= WindowPlacement.MinSide and <= MaxWindowSide)
            {
                return ((width, height), null);
            }

            return (null, $"--window: '{text}' is out of range (each side from {WindowPlacement.MinSide} to {MaxWindowSide} pixels).");
        }

        return (null, $"--window: '{text}' is not a size (W x H in pixels, e.g. 540x960).");
    }

    private static T? Reported<T>(ArgumentResult r, (T? Value, string? Problem) read)
        where T : struct
    {
        if (read.Problem is not null)
        {
            r.AddError(read.Problem);
        }

        return read.Value;
    }

    private static string? Text(ArgumentResult r, string whenMissing)
    {
        if (r.Tokens.Count == 0)
        {
            r.AddError(whenMissing);
            return null;
        }

        return r.Tokens[0].Value;
    }

    private static int Usage(RootCommand root, ParserConfiguration config, TextWriter error)
    {
        var help = root.Parse(["--help"], config);
        if (help.Action is HelpAction)
        {
            help.Invoke(new InvocationConfiguration { Output = error, Error = error });
        }

        return UsageExitCode;
    }
}
