namespace K31Runner.Desktop;

/// <summary>
/// The command lines the game is nearly always started with, read without building the full
/// parser, whose set-up is a good part of start-up: known options, each given once, with values
/// that cannot be mistaken for an option and that pass every check. Anything else (help, version,
/// a mistake, a file to load, an unusual spelling such as <c>--frames=10</c>) gives null, and the
/// full parser reads it and answers exactly as it always has, so this path never prints anything.
/// </summary>
internal static class PlainCommandLine
{
    private static readonly string[] Flags = ["--headless", "--reset", "--print-prefs", "--autoplay", "--debug", "--trace-startup"];

    private static readonly string[] Valued = ["--data-dir", "--frames", "--at", "--seed", "--screenshot", "--autoplay-shots", "--ad-delay", "--ad-fill", "--scene", "--window"];

    // Where each option sits in the two lists above.
    private const int Headless = 0, Reset = 1, PrintPrefs = 2, Autoplay = 3, Debug = 4, TraceStartup = 5;
    private const int DataDir = 0, Frames = 1, At = 2, Seed = 3, Screenshot = 4, AutoplayShots = 5, AdDelay = 6, AdFill = 7, Scene = 8, Window = 9;

    /// <summary>The options of a plain command line; null when the full parser is to read it.</summary>
    public static DesktopOptions? TryRead(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var flags = new bool[Flags.Length];
        var values = new string?[Valued.Length];
        for (var i = 0; i < args.Length; i++)
        {
            var flag = Array.IndexOf(Flags, args[i]);
            if (flag >= 0)
            {
                // A flag takes an optional true/false after it: a word there is left to the full parser.
                if (flags[flag] || (i + 1 < args.Length && !IsOption(args[i + 1])))
                {
                    return null;
                }

                flags[flag] = true;
                continue;
            }

            var valued = Array.IndexOf(Valued, args[i]);
            if (valued < 0 || values[valued] is not null || i + 1 >= args.Length || MightBeOption(args[i + 1]))
            {
                return null;
            }

            values[valued] = args[++i];
        }

        return Build(flags, values);
    }

    private static DesktopOptions? Build(bool[] flags, string?[] values)
    {
        if (!WholeNumber(values[Frames], "--frames", out var frames)
            || !WholeNumber(values[At], "--at", out var at)
            || !WholeNumber(values[Seed], "--seed", out var seed)
            || !Number(values[AdDelay], "--ad-delay", out var adDelay)
            || !Number(values[AdFill], "--ad-fill", out var adFill)
            || DesktopCommandLine.CheckAds(adDelay, adFill) is not null
            || DesktopOptions.FindScene(values[Scene]) is not { } scene)
        {
            return null;
        }

        (int Width, int Height)? window = null;
        if (values[Window] is { } size)
        {
            var (read, problem) = DesktopCommandLine.ReadWindowSize(size);
            if (problem is not null)
            {
                return null;
            }

            window = read;
        }

        var options = new DesktopOptions
        {
            Scene = scene,
            DataDir = values[DataDir],
            Headless = flags[Headless],
            Frames = frames,
            Screenshot = values[Screenshot],
            ScreenshotAt = at ?? DesktopCommandLine.DefaultScreenshotFrame,
            Seed = seed ?? Engine.GameRandom.DefaultSeed,
            Reset = flags[Reset],
            PrintPrefs = flags[PrintPrefs],
            Autoplay = flags[Autoplay],
            AutoplayShots = values[AutoplayShots],
            Debug = flags[Debug],
            TraceStartup = flags[TraceStartup],
            AdDelay = (float?)adDelay,
            AdFill = (float?)adFill,
            Window = window,
        };

        return DesktopCommandLine.CheckReport(options, hoursGiven: false) is null && DesktopCommandLine.Check(options, at is not null) is null
            ? options
            : null;
    }

    private static bool WholeNumber(string? text, string name, out int? value)
    {
        value = null;
        if (text is null)
        {
            return true;
        }

        (value, var problem) = DesktopCommandLine.ReadWholeNumber(text, name);
        return problem is null;
    }

    private static bool Number(string? text, string name, out double? value)
    {
        value = null;
        if (text is null)
        {
            return true;
        }

        (value, var problem) = DesktopCommandLine.ReadNumber(text, name);
        return problem is null;
    }

    private static bool IsOption(string arg) => Array.IndexOf(Flags, arg) >= 0 || Array.IndexOf(Valued, arg) >= 0;

    /// <summary>
    /// A value the full parser might read as an option of its own (help is also "/h" and "/?"; an
    /// option may carry its value after ':' or '='), or as a response file: left to that parser.
    /// </summary>
    private static bool MightBeOption(string value) =>
        value.Length == 0
        || value[0] is '-' or '@' or '['
        || ((value.StartsWith("/h", StringComparison.Ordinal) || value.StartsWith("/?", StringComparison.Ordinal)) && (value.Length == 2 || value[2] is ':' or '='));
}
