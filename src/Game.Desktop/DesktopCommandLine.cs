using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace K31Runner.Desktop;

/// <summary>
/// The executable's options, read by one parser from <see cref="DesktopOptionTable"/>. Parsing gives
/// either the options, or the exit code of a run that ends here: 0 after --help or --version, 2
/// after a mistake, which is said in one line on the error stream (the option and what is wrong,
/// or the option that was probably meant), then "Try --help.".
/// </summary>
public static class DesktopCommandLine
{
    /// <summary>
    /// Differs from DesktopApp.FailureExitCode, which is 1, so a calling script can tell a refused
    /// command line from a run that failed.
    /// </summary>
    public const int UsageExitCode = 2;

    /// <summary>The frame a screenshot is taken at when --at is not given: one second in.</summary>
    public const int DefaultScreenshotFrame = 60;

    /// <summary>The line after every mistake in the options.</summary>
    public const string TryHelp = "Try --help.";

    public static (DesktopOptions? Options, int ExitCode) Parse(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var (options, problem, fileProblem) = Read(args);
        if (problem is not null)
        {
            error.WriteLine(problem);

            // A file whose content is wrong (a script line, a recording) is not helped by the options' help.
            if (!fileProblem)
            {
                error.WriteLine(TryHelp);
            }

            return (null, UsageExitCode);
        }

        if (options is null)
        {
            output.Write(args.Any(a => a == DesktopOptionTable.Version.Name) && !args.Any(IsHelp) ? VersionText() + Environment.NewLine : DesktopOptionTable.HelpText());
            return (null, 0);
        }

        return (options, 0);
    }

    /// <summary>The version --version prints: the game's informational version (with its commit).</summary>
    public static string VersionText() =>
        typeof(DesktopCommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    private static bool IsHelp(string arg) => arg == DesktopOptionTable.Help.Name || DesktopOptionTable.Help.Aliases.Contains(arg);

    /// <summary>
    /// The options, or the one problem to report (the first met), or neither for --help and --version.
    /// <c>FileProblem</c>: the problem is inside a file the options named.
    /// </summary>
    private static (DesktopOptions? Options, string? Problem, bool FileProblem) Read(string[] args)
    {
        var (given, problem) = CommandLineTokens.Read(args, DesktopOptionTable.All);
        if (problem is not null)
        {
            return (null, problem, false);
        }

        if (given.ContainsKey(DesktopOptionTable.Help) || given.ContainsKey(DesktopOptionTable.Version))
        {
            return (null, null, false);
        }

        var values = new OptionValues(given);
        var options = values.Build(out problem);
        if (problem is not null)
        {
            return (null, problem, false);
        }

        problem = CheckAds(options!.AdDelay, options.AdFill)             ?? RecordingOptions.Check(values, [DesktopOptionTable.Seed, DesktopOptionTable.Scene, DesktopOptionTable.Reset, DesktopOptionTable.PrintPrefs,
                DesktopOptionTable.Autoplay, DesktopOptionTable.AutoplayShots, DesktopOptionTable.Debug, DesktopOptionTable.AdDelay, DesktopOptionTable.AdFill,
                DesktopOptionTable.Frames, DesktopOptionTable.Window, DesktopOptionTable.Script]);
        if (problem is not null)
        {
            return (null, problem, false);
        }

        if (values.Text(DesktopOptionTable.Replay) is { } replayPath)
        {
            // A recording that cannot be played is said in one line: the file and what is wrong with it.
            var (recording, replayProblem) = RecordingOptions.Load(replayPath);
            if (recording is null)
            {
                return (null, replayProblem, true);
            }

            options = options with { Replay = recording };
        }

        problem = Check(options, values.Given(DesktopOptionTable.At));
        if (problem is not null)
        {
            return (null, problem, false);
        }

        var scriptPath = values.Text(DesktopOptionTable.Script);
        if (scriptPath is not null && options.Autoplay)
        {
            return (null, "--script and --autoplay both want the pointer: use one of them.", false);
        }

        if (scriptPath is not null)
        {
            var (loaded, scriptProblem) = LoadScript(scriptPath, options.Frames);
            if (loaded is null)
            {
                return (null, scriptProblem, true);
            }

            options = options with { Script = loaded };
        }

        var recordScriptProblem = RecordingOptions.CheckScript(options);
        return recordScriptProblem is null ? (options, null, false) : (null, recordScriptProblem, true);
    }

    /// <summary>The values given, turned into <see cref="DesktopOptions"/>; the first value that does not read is the problem.</summary>
    private sealed class OptionValues(Dictionary<DesktopOption, string?> given) : IGivenOptions
    {
        private string? problem;

        public bool Given(DesktopOption option) => given.ContainsKey(option);

        public string? Text(DesktopOption option) => given.GetValueOrDefault(option);

        public DesktopOptions? Build(out string? firstProblem)
        {
            var options = new DesktopOptions
            {
                DataDir = Text(DesktopOptionTable.DataDir),
                Headless = Given(DesktopOptionTable.Headless),
                Frames = WholeNumber(DesktopOptionTable.Frames, 1),
                Screenshot = Text(DesktopOptionTable.Screenshot),
                ScreenshotAt = WholeNumber(DesktopOptionTable.At, 1) ?? DefaultScreenshotFrame,
                Seed = WholeNumber(DesktopOptionTable.Seed, int.MinValue) ?? Engine.GameRandom.DefaultSeed,
                Reset = Given(DesktopOptionTable.Reset),
                PrintPrefs = Given(DesktopOptionTable.PrintPrefs),
                Autoplay = Given(DesktopOptionTable.Autoplay),
                AutoplayShots = Text(DesktopOptionTable.AutoplayShots),
                Debug = Given(DesktopOptionTable.Debug),
                TraceStartup = Given(DesktopOptionTable.TraceStartup),
                Verbose = Given(DesktopOptionTable.Verbose),
                CheckScreenshot = Text(DesktopOptionTable.CheckScreenshot),
                AdDelay = (float?)Number(DesktopOptionTable.AdDelay),
                AdFill = (float?)Number(DesktopOptionTable.AdFill),
                Window = Size(DesktopOptionTable.Window),
                Record = Text(DesktopOptionTable.Record),
                Scene = SceneName(),
            };

            firstProblem = problem;
            return problem is null ? options : null;
        }

        private int? WholeNumber(DesktopOption option, int min)
        {
            if (Text(option) is not { } text)
            {
                return null;
            }

            var (value, why) = ReadWholeNumber(text, option.Name, min);
            problem ??= why;
            return value;
        }

        private double? Number(DesktopOption option)
        {
            if (Text(option) is not { } text)
            {
                return null;
            }

            var (value, why) = ReadNumber(text, option.Name);
            problem ??= why;
            return value;
        }

        private (int Width, int Height)? Size(DesktopOption option)
        {
            if (Text(option) is not { } text)
            {
                return null;
            }

            var (value, why) = ReadWindowSize(text);
            problem ??= why;
            return value;
        }

        private string SceneName()
        {
            var name = Text(DesktopOptionTable.Scene);
            var scene = SceneCatalog.Find(name);
            if (scene is not null)
            {
                return scene;
            }

            var scenes = SceneCatalog.Names;
            var near = NearMiss.Find(name!, scenes, ignoreCase: true);
            problem ??= near is null
                ? $"--scene {name}: there is no such scene; the scenes are {string.Join(", ", scenes)}."
                : $"--scene {name}: there is no such scene; did you mean {near}?";
            return DesktopOptions.DefaultScene;
        }
    }

    /// <summary>
    /// Gives either the script with no problem or a null script with the message to print. The
    /// frames argument is the --frames limit, and null means there is none to check against.
    /// </summary>
    private static (SmokeScript? Script, string? Problem) LoadScript(string path, int? frames)
    {
        // Text refuses only a missing value; a quoted blank argument is still one token and gets
        // as far as this.
        if (string.IsNullOrWhiteSpace(path))
        {
            return (null, "--script needs a file.");
        }

        SmokeScript loaded;
        try
        {
            // The message of a SmokeScriptException is shown to the user unchanged, so it has to
            // make sense by itself.
            loaded = SmokeScript.Load(path);
        }
        catch (SmokeScriptException e)
        {
            return (null, e.Message);
        }

        // A command after the last frame would silently never happen.
        if (frames is { } last)
        {
            // The last frame itself is allowed: with --frames 100 a command at frame 100 passes
            // and one at 101 is refused, naming the file and the command's line. The first such
            // command in the list is the one reported.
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

        if (o.Autoplay && SceneCatalog.GameOf(o.Scene) is var game && game?.Bot is null)
        {
            return game is null
                ? $"--autoplay: the scene {o.Scene} holds the launch of no game this host ships, so no built-in player can play it."
                : $"--autoplay: {game.Name}, whose scene {o.Scene} is, has no built-in player.";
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

    /// <summary>
    /// Takes the doubles as parsed, before they are narrowed to float. Null means the option was
    /// not given, and passes.
    /// </summary>
    internal static string? CheckAds(double? delay, double? fill)
    {
        // The comparisons alone would let NaN through, since each is false for it; IsFinite
        // catches it. The upper bound keeps the later cast to float from giving infinity.
        if (delay is { } d && (!double.IsFinite(d) || d < 0 || d > float.MaxValue))
        {
            return "--ad-delay must be a number of seconds, 0 or more.";
        }

        // NaN does not match the range pattern, so the negation refuses it too. Both 0 and 1 are
        // allowed.
        if (fill is { } f && !(f is >= 0 and <= 1))
        {
            return "--ad-fill must be a number from 0 to 1.";
        }

        return null;
    }

    /// <summary>The value of a whole-number option, or the message that says why it is none.</summary>
    internal static (int? Value, string? Problem) ReadWholeNumber(string text, string name, int min = int.MinValue)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min)
        {
            return (value, null);
        }

        // The range shown is the one taken: an option that refuses 0 and below says "from 1".
        var range = min == int.MinValue
            ? string.Create(CultureInfo.InvariantCulture, $"a whole number from {int.MinValue} to {int.MaxValue}")
            : string.Create(CultureInfo.InvariantCulture, $"a whole number from {min} to {int.MaxValue}");
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
        {
            return (null, string.Create(CultureInfo.InvariantCulture, $"{name} must be at least {min}."));
        }

        return (null, BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
            ? $"{name}: '{text}' is out of range ({range})."
            : $"{name}: '{text}' is not a whole number.");
    }

    /// <summary>The value of a number option, or the message that says why it is none.</summary>
    internal static (double? Value, string? Problem) ReadNumber(string text, string name) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? (value, null)
            : (null, $"{name}: '{text}' is not a number.");

    /// <summary>The largest window side --window takes: beyond any monitor, and still a sane texture size.</summary>
    public const int MaxWindowSide = 8192;

    /// <summary>The size --window asks for, or the message that says why it is none.</summary>
    internal static ((int Width, int Height)? Value, string? Problem) ReadWindowSize(string text)
    {
        // 540x960 gives two parts and 540x960x2 three, which is refused. 540x gives two as well,
        // but the empty second one fails to parse.
        var parts = text.Split('x', 'X');
        // NumberStyles.None takes digits alone, so -540x960 or a size with spaces is reported as
        // not a size, not as out of range.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            // Both ends are included: a side of 8192 passes and 8193 is out of range.
            if (width is >= WindowPlacement.MinSide and <= MaxWindowSide && height is >= WindowPlacement.MinSide and <= MaxWindowSide)
            {
                return ((width, height), null);
            }

            return (null, $"--window: '{text}' is out of range (each side from {WindowPlacement.MinSide} to {MaxWindowSide} pixels).");
        }

        return (null, $"--window: '{text}' is not a size (W x H in pixels, e.g. 540x960).");
    }
}
